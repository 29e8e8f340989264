using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>A fresh temp folder as the per-user base folder, a captured log, and a clean static state.</summary>
public sealed class SaveTestFolder : IDisposable
{
    public SaveTestFolder()
    {
        StaticState.ResetAll();
        Root = Path.Combine(Path.GetTempPath(), "skarnveld-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        GameFiles.BaseFolder = Root;
        Log.AddSink(LogLines);
    }

    public string Root { get; }

    public MemoryLogSink LogLines { get; } = new();

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        StaticState.ResetAll();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }
}
