namespace Skarnveld.Engine.Animation;

/// <summary>How a clip's pose joins the others.</summary>
public enum AnimationBlendMode
{
    /// <summary>Weighted with the other clips of its layer; higher layers take their weight from lower ones.</summary>
    Blend = 0,

    /// <summary>Added on top of the blended pose, scaled by its weight (an ear twitch over any gait).</summary>
    Additive = 1,
}
