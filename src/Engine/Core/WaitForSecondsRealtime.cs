namespace Skarnveld.Engine.Core;

/// <summary>Yielded by a routine: resume after this many unscaled seconds, also while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
