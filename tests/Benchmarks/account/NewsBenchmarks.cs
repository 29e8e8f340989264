using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Benchmarks.Account;

/// <summary>
/// The news tab's unread test, which the options menu and the tab make every frame, over the listed items
/// (half of them opened). Goal: under 0.1 ms a call, no allocation, and 1,000 items costing at most 11 times 100.
/// </summary>
[MemoryDiagnoser]
public class NewsBenchmarks
{
    private HeadlessHost? _host;
    private IDisposable? _current;

    [Params(100, 1000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Build(static () => new GameObject("News").AddComponent<TovrinNews>());
        _host.Step();
        _host.Do(() =>
        {
            var news = TovrinNews.Current!;
            var items = Enumerable.Range(1, Items).Select(static i => new LegacyNews { id = i, subject = "Item" }).ToArray();
            news.UpdateNews(items);
            foreach (var item in items.Where(static i => i.id % 2 == 0))
            {
                news.SelectNewsItem(item);
            }
        });
        _current = _host.Runtime.MakeCurrent();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _current?.Dispose();
        _host?.Dispose();
    }

    [Benchmark]
    public bool HasNewNews() => TovrinNews.HasNewNews();
}
