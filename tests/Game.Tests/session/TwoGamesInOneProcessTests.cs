/*
 * Runs two headless games side by side in one process to show that the game's static settings
 * belong to whichever runtime is current. Start writes a game's settings inside that runtime's
 * MakeCurrent scope and adds a probe to its scene; each Step then runs the probe's Update, which
 * reads the same statics and appends them to its own list. The tests step both games in turn and
 * compare the lists, so a value shared between them would turn up in the wrong one. Test code that
 * touches the statics directly must do so inside the scope of the game it means.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Session;

/// <summary>
/// A multiplayer host and a joiner in one process, each a game of its own stepped in turn: the session
/// state, the save store and the window lock of one never reach the other.
/// </summary>
public sealed class TwoGamesInOneProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so both games start fresh and
    /// Dispose ends them after each test.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly HeadlessHost _joiner = new();

    public void Dispose()
    {
        _joiner.Dispose();
        _host.Dispose();
    }

    /// <summary>What the game it runs in saw in each of its frames, read the way game code reads it.</summary>
    private sealed class SessionProbe : Behaviour
    {
        public List<(int Difficulty, bool Networking, SaveGameCategory Category, bool Locked, string SavePath, int Hunts)> Seen { get; } = [];

        public bool Hunting { get; set; }

        protected override void Update()
        {
            // The count goes up before the frame is recorded, so a hunting probe sees 1 in its
            // first frame, not 0.
            if (Hunting)
            {
                GlobalStated.PlayerStats.elkHunts++;
            }

            Seen.Add((GlobalStated.DifficultyLevel, GlobalState.DoNetworking, GlobalStated.CurrentSaveCategory,
                WindowManager.isLocked, SaveUtil.SavePath, GlobalStated.PlayerStats.elkHunts));
        }
    }

    /// <summary>
    /// The settings are written before the probe exists, so its first recorded frame already shows
    /// them. The probe is assigned inside the Build callback, which has to have run by the time
    /// this returns; the null it starts with is only a placeholder.
    /// </summary>
    private static SessionProbe Start(HeadlessHost game, int difficulty, bool hosting, SaveGameCategory category, bool locked)
    {
        SessionProbe probe = null!;
        using (game.Runtime.MakeCurrent())
        {
            GlobalStated.DifficultyLevel = difficulty;
            GlobalState.DoNetworking = hosting;
            GlobalStated.CurrentSaveCategory = category;
            WindowManager.isLocked = locked;
        }

        game.Build(() => probe = new GameObject("Probe").AddComponent<SessionProbe>());
        return probe;
    }

    [Fact]
    public void A_host_and_a_joiner_keep_their_own_game_state_while_both_step()
    {
        var host = Start(_host, difficulty: 2, hosting: true, SaveGameCategory.MultiplayerOpen, locked: true);
        var joiner = Start(_joiner, difficulty: 0, hosting: false, SaveGameCategory.SinglePlayer, locked: false);
        host.Hunting = true;

        // The games alternate frame by frame, so state leaking from one would be read by the other
        // in its very next Update.
        for (var frame = 0; frame < 10; frame++)
        {
            _host.Step();
            _joiner.Step();
        }

        var hostFolder = Path.Combine(_host.DataFolder, SaveUtil.GameFolderName, "MultiplayerOpen");
        var joinerFolder = Path.Combine(_joiner.DataFolder, SaveUtil.GameFolderName, "SinglePlayer");
        Assert.Equal(10, host.Seen.Count);
        Assert.All(host.Seen, s => Assert.Equal((2, true, SaveGameCategory.MultiplayerOpen, true), (s.Difficulty, s.Networking, s.Category, s.Locked)));
        Assert.All(host.Seen, s => Assert.StartsWith(hostFolder, s.SavePath, StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(1, 10), host.Seen.Select(s => s.Hunts));
        Assert.Equal(10, joiner.Seen.Count);
        // The joiner's hunts stay 0 although the host raised the same static ten times.
        Assert.All(joiner.Seen, s => Assert.Equal((0, false, SaveGameCategory.SinglePlayer, false, 0), (s.Difficulty, s.Networking, s.Category, s.Locked, s.Hunts)));
        Assert.All(joiner.Seen, s => Assert.StartsWith(joinerFolder, s.SavePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_one_game_between_frames_leaves_the_other_as_it_was()
    {
        var host = Start(_host, difficulty: 2, hosting: true, SaveGameCategory.MultiplayerOpen, locked: true);
        var joiner = Start(_joiner, difficulty: 0, hosting: false, SaveGameCategory.SinglePlayer, locked: false);
        _host.Step();
        _joiner.Step();

        using (_joiner.Runtime.MakeCurrent())
        {
            GlobalStated.DifficultyLevel = 1;
            WindowManager.isLocked = true;
            GlobalStated.CurrentSaveCategory = SaveGameCategory.MultiplayerPrivate;
        }

        using (_host.Runtime.MakeCurrent())
        {
            GlobalState.DoNetworking = false;
            WindowManager.isLocked = false;
        }

        _host.Step();
        _joiner.Step();

        // Only the values changed in a game's own scope differ from its start: the host keeps
        // difficulty 2 and its open category but loses networking and the lock, while the joiner
        // goes from 0 to 1, becomes private and locked, and had networking off all along.
        Assert.Equal((2, false, SaveGameCategory.MultiplayerOpen, false), (host.Seen[^1].Difficulty, host.Seen[^1].Networking, host.Seen[^1].Category, host.Seen[^1].Locked));
        Assert.Equal((1, false, SaveGameCategory.MultiplayerPrivate, true), (joiner.Seen[^1].Difficulty, joiner.Seen[^1].Networking, joiner.Seen[^1].Category, joiner.Seen[^1].Locked));
        using (_host.Runtime.MakeCurrent())
        {
            Assert.Equal(_host.DataFolder, GameFiles.BaseFolder);
        }

        using (_joiner.Runtime.MakeCurrent())
        {
            Assert.Equal(_joiner.DataFolder, GameFiles.BaseFolder);
        }
    }
}
