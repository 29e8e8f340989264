namespace Skarnveld.Game.Shell.Utilities;

/// <summary>An empty holder kept for level content that names it.</summary>
public sealed class Enumerations
{
}
