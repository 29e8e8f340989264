namespace Skarnveld.Engine.IO;

/// <summary>What a path names on disk, as far as the game's readers care.</summary>
public enum FileKind
{
    /// <summary>Nothing there (or a link whose target is gone).</summary>
    Missing,

    /// <summary>An ordinary file: the only kind the game reads.</summary>
    Regular,

    Directory,

    /// <summary>A symbolic link (only reported when links are not followed).</summary>
    SymbolicLink,

    /// <summary>A pipe, a socket or a device: opening or reading one can block or never end.</summary>
    Special,
}
