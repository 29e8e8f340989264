namespace Skarnveld.Engine.IO;

/// <summary>A file found in a folder: its name with extension (no folder), its last write time and its size in bytes.</summary>
public readonly record struct FileEntry(string Name, DateTime LastWriteTime)
{
    public long Length { get; init; }
}
