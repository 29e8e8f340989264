namespace Skarnveld.Engine.IO;

/// <summary>A file found in a folder: its name with extension (no folder) and its last write time.</summary>
public readonly record struct FileEntry(string Name, DateTime LastWriteTime);
