using System.Diagnostics;
using System.Globalization;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Session;

/// <summary>
/// A run can be repeated: two new games of a level with the same seed and the same player agree after
/// every few hundred frames. The second starts when the first is some frames in and the two then step in
/// turn, so the first checkpoint compares a game that ran alone with one that ran beside another, and a
/// game's state that leaks into the other through the process shows as a difference. The second reads
/// another hour of the day and the real clock, so nothing that decides the game may read either. Each level has a
/// class of its own, so the two levels' runs may go side by side with the rest of the suite.
/// </summary>
public abstract class ReproducibleRunTests(int level)
{
    private const int Frames = 3000;
    private const int Every = 500;
    private const int Seed = 7;

    // The longest test of all (two games of 3,000 frames on one thread): it starts first, beside everything else.
    [SideBySideFact(StartFirst = true)]
    public void Two_new_games_played_alike_agree_every_500_frames_alone_or_beside_each_other()
    {
        // Both games are set up before either plays, so setting up the second touches nothing of the first's run.
        using var first = new Run();
        using var second = new Run();
        second.ReadTheRealClock(first.Now.AddHours(11.5));
        first.Start(level);
        while (!first.Done || !second.Done)
        {
            first.Step();
            if (first.Frame == Every)
            {
                second.Start(level);
            }

            second.Step();
        }

        for (var i = 0; i < first.Seen.Count; i++)
        {
            AssertSame(first.Seen[i], second.Seen[i], (i + 1) * Every);
        }
    }

    private static void AssertSame(IReadOnlyList<string> expected, IReadOnlyList<string> actual, int frame)
    {
        if (WorldHash.Of(expected) == WorldHash.Of(actual))
        {
            return;
        }

        var first = Enumerable.Range(0, Math.Max(expected.Count, actual.Count))
            .First(i => i >= expected.Count || i >= actual.Count || expected[i] != actual[i]);
        Assert.Fail("After " + frame.ToString(CultureInfo.InvariantCulture) + " frames the worlds differ from line "
            + first.ToString(CultureInfo.InvariantCulture) + ":\n  first:  " + (first < expected.Count ? expected[first] : "(none)")
            + "\n  second: " + (first < actual.Count ? actual[first] : "(none)"));
    }

    /// <summary>A game with its player: once started on a level, described every <see cref="Every"/> frames.</summary>
    private sealed class Run : IDisposable
    {
        private readonly GameHost _game = new(seed: Seed);
        private readonly ScriptedPlayer _player;
        private bool _started;

        public Run()
        {
            _ = _game.InstallGui(1280, 720);
            _player = new ScriptedPlayer(_game);
        }

        public int Frame { get; private set; }

        public DateTime Now => _game.Now;

        public bool Done => Frame >= Frames;

        public List<IReadOnlyList<string>> Seen { get; } = [];

        /// <summary>The game's date and time read a different hour, and real seconds come from the machine's clock.</summary>
        public void ReadTheRealClock(DateTime now)
        {
            _game.Now = now;
            var clock = Stopwatch.StartNew();
            _game.Runtime.Clock.RealtimeSource = () => clock.Elapsed.TotalSeconds;
        }

        /// <summary>A new game of the level, as the title's single-player choice starts it.</summary>
        public void Start(int level)
        {
            _started = true;
            using (_game.Runtime.MakeCurrent())
            {
                Loader.LoadLevel(level);
            }
        }

        public void Step()
        {
            if (!_started || Done)
            {
                return;
            }

            using (_game.Runtime.MakeCurrent())
            {
                _player.BeforeFrame();
            }

            _game.Step();
            if (++Frame % Every == 0)
            {
                using (_game.Runtime.MakeCurrent())
                {
                    Seen.Add(WorldHash.Describe());
                }
            }
        }

        public void Dispose() => _game.Dispose();
    }
}
