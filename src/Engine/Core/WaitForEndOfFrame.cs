namespace Skarnveld.Engine.Core;

/// <summary>Yielded by a routine: resume after this frame's rendering and GUI passes.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>One shared instance; the wait holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
