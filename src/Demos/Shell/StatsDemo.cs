using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// The pack statistics demos over Riraveri Zadariru: the single-player "Your Wolf Stats" window opened from the
/// options menu's "Pack Stats"; the multiplayer layout as pack leader with members the demo makes up; and that
/// layout with a member picked and "Report" pressed, so the confirmation shows.
/// </summary>
public sealed class StatsDemo : Behaviour
{
    public enum Kind
    {
        SinglePlayer,
        PackLeader,
        Report,
    }

    public const string SinglePlayerLevelName = "Wolf Stats";
    public const string PackLeaderLevelName = "Pack Stats";
    public const string ReportLevelName = "Abuse Report";

    /// <summary>The made-up members of the multiplayer demos.</summary>
    public static readonly IReadOnlyList<string> Members = ["Greyfang", "Tikaani", "Ashwind"];

    public const int MaxFramesToWait = 120;

    public Kind kind;

    public static void Register(Runtime runtime, int singleLevel, int leaderLevel, int reportLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(singleLevel, SinglePlayerLevelName, () => Build(runtime, Kind.SinglePlayer));
        runtime.Levels.Register(leaderLevel, PackLeaderLevelName, () => Build(runtime, Kind.PackLeader));
        runtime.Levels.Register(reportLevel, ReportLevelName, () => Build(runtime, Kind.Report));
    }

    private static void Build(Runtime runtime, Kind kind)
    {
        _ = DemoScene.GameLevel<StatsDemo>(runtime, 1, kind + " Demo").kind = kind;
    }

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        var waited = 0;
        while (WolfWalker.singleton == null)
        {
            if (++waited > MaxFramesToWait)
            {
                Log.Warning("SD: no player's wolf came to the demo");
                yield break;
            }

            yield return null;
        }

        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }

        var stats = GlobalStated.PlayerStats;
        stats.elkHunts = 7;
        stats.bullElkKilled = 2;
        stats.cowElkKilled = 3;
        stats.haresKilled = 11;
        stats.carcassesFed = 5;
        stats.deaths = 1;
        stats.timeInGame = 5025f;
        var window = StatsWindow.main;
        var menu = GameObject.FindObjectOfType<OptionsMenu>();
        if (window == null || menu == null)
        {
            Log.Warning("SD: the level has no statistics window");
            yield break;
        }

        if (kind != Kind.SinglePlayer)
        {
            window.testMPPackLeader = true;
            window.primaryChat = static () => ChatMode.Lexicon;
            window.isPackLeader = static () => true;
            foreach (var name in Members)
            {
                NetworkController.AddPlayer(MakeMember(name));
            }
        }

        // As the player would: Escape, then "Pack Stats".
        menu.ToggleGUI();
        yield return null;
        menu.OpenPackStats();
        if (kind != Kind.Report)
        {
            yield break;
        }

        yield return null;
        var picked = NetworkController.GetPlayers().Find(static p => p.Name == Members[0]);
        window.Select(picked, resetsTimers: true);
        window.AskToReport();
    }

    /// <summary>A made-up pack member: a wolf's statistics with its name, standing out of sight below the land.</summary>
    private static CreatureFSM MakeMember(string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Engine.Mathematics.Vector3(0f, -500f, 0f);
        var physiology = go.AddComponent<Physiology>();
        var fsm = go.AddComponent<WolfFSM>();
        physiology.ProperName = name;

        // Only a name in the pack list: it has no body to run.
        fsm.Enabled = false;
        return fsm;
    }
}
