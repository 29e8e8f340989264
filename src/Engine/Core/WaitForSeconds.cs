namespace Skarnveld.Engine.Core;

/// <summary>Yielded by a routine: resume after this many scaled seconds (0: the next frame).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
