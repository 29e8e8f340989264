using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>
/// A headless game for the save tests: a fresh temp folder as the per-user base folder, a captured log
/// in which unexpected error lines fail the test, and a fake local clock.
/// </summary>
public sealed class SaveTestFolder : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public string Root => Host.DataFolder;

    public MemoryLogSink LogLines => Host.LogSink;

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>Lets error lines containing this text pass.</summary>
    public void ExpectError(string text) => Host.ExpectError(text);

    public void Dispose() => Host.Dispose();
}
