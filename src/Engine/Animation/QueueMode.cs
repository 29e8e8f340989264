namespace Skarnveld.Engine.Animation;

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>Once the clips it would stop have finished.</summary>
    CompleteOthers = 0,

    /// <summary>At once, like a plain play.</summary>
    PlayNow = 2,
}
