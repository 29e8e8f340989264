namespace Skarnveld.Engine.Core;

/// <summary>The tags the game puts on objects.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
}
