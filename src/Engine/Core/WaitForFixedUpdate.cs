namespace Skarnveld.Engine.Core;

/// <summary>Yielded by a routine: resume after the next fixed step's physics.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
