using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Content.Templates;

/// <summary>Gives a carcass body its stage clips when it wakes, so every copy has its own (the first is the default clip).</summary>
public sealed class CarcassStageClips : Behaviour
{
    /// <summary>The clip of each stage, in order.</summary>
    public string[] clipNames = [];

    /// <summary>Seconds each clip runs.</summary>
    public float seconds = 0.6f;

    protected override void Awake()
    {
        var animation = GetComponent<Animation>() ?? GameObject.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        foreach (var name in clipNames)
        {
            if (!animation.HasClip(name))
            {
                animation.AddClip(new AnimationClip(name, seconds, WrapMode.Once));
            }
        }

        if (clipNames.Length > 0)
        {
            animation.Clip = animation[clipNames[0]]?.Clip;
        }
    }
}
