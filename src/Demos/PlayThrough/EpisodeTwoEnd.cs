using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The end of episode two reached from a saved game. Before the title, the scenario's set-up opens Vuzudi Dezoz in
/// spring with the den at Creek Bend chosen, the mate and four pups there, the pups' training behind them and the
/// den's defence current with two raiders already beaten, the wolf home with food for the pups and the pups a
/// feeding short of their grown weight, and saves that game with the game's own save. At the title the player loads
/// it through Single Player and Load Saved Game, finds the pack as it was saved, takes the den's defence with its
/// page's button and fights the last raid off with the bite key, takes up the pups' growing, carries a pup and puts
/// it down with its panel's buttons, feeds every pup with its panel's "Feed" until all are grown, sees the final
/// journey offered, and quits.
/// </summary>
public sealed partial class EpisodeTwoEnd : Scenario
{
    public const string ScenarioName = "episode-two-end";

    /// <summary>The name the staged game is saved under.</summary>
    public const string SaveName = "Creek Bend Spring";

    /// <summary>The den site the staged pack lives at.</summary>
    public const string DenName = "DenMarker-CreekBend";

    /// <summary>The level number the set-up gives its opening of Vuzudi Dezoz.</summary>
    public const int StageLevel = 9801;

    /// <summary>The staged level's name.</summary>
    public const string StageLevelName = "Episode Two End Stage";

    /// <summary>Pups a pack raises.</summary>
    public const int PupCount = 4;

    /// <summary>Seconds of game time the set-up's level, the load from the title and their building may take.</summary>
    public const float LoadSeconds = 120f;

    private static readonly StagedSave Staged = new(StageLevel, StageLevelName, SaveName, LoadSeconds);

    /// <summary>Raiders already beaten when the game was saved: the loaded defence fights the last raids of the mission.</summary>
    public const int BeatenBeforeTheSave = 2;

    /// <summary>Extra food the wolf carries home in the save: one feeding for each pup.</summary>
    public const float FoodAtTheSave = PupCount;

    /// <summary>Pounds each pup weighs in the save: one feeding short of its grown weight.</summary>
    public const float PupPoundsAtTheSave = GrowPupsMission.DefaultPupTargetWeight - (GrowPupsMission.DefaultPoundsForEachFeeding * 0.75f);

    /// <summary>The health of the hungriest pup in the save (the others are well short of full health too).</summary>
    public const float HungryPupHealth = 50f;

    private readonly EpisodeTwo _episode = new();
    private readonly bool _careAndGrow;
    private readonly bool _losePup;

    /// <param name="careAndGrow">
    /// After the defence, carry and feed the pups on their panels until every one is grown and the final journey is
    /// offered (the whole play); without it the run quits once the growing is taken up.
    /// </param>
    /// <param name="losePup">
    /// One pup is lost as the raid begins, as a raider that slips past the wolf takes one: the defence, the care and
    /// the growing go on with the pups that live.
    /// </param>
    public EpisodeTwoEnd(bool careAndGrow = true, bool losePup = false) => (_careAndGrow, _losePup) = (careAndGrow, losePup);

    public override string Name => ScenarioName;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return
        [
            player.Do(static p => p.Watch(new DispersalOnly())),
            player.Steps(StageTheSave(player)),
            player.PictureWhen(() => player.Shows(Splash.SinglePlayerText), "the title", 10f),
            player.Steps(LoadTheSave(player)),
            player.Steps(TakeTheDefence(player)),
            _losePup ? player.Steps(LoseAPup(player)) : player.Frames(1),
            player.Steps(_episode.DefendTheDen(player)),
            player.Steps(_episode.TakeTheGrowing(player)),
            _careAndGrow ? player.Steps(_episode.CareForThePups(player)) : player.Frames(1),
            _careAndGrow ? player.Steps(_episode.GrowThePups(player)) : player.Frames(1),
            player.Steps(new Episode1().Quit(player)),
        ];
    }

    /// <summary>
    /// The set-up, not play: Vuzudi Dezoz opened for a new wolf, the pack staged at its den in spring, saved with the
    /// game's own save, and the title loaded again.
    /// </summary>
    public IEnumerable<Wait> StageTheSave(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.Steps(Staged.Open(player, static () => DefendDenMission.Main != null && Staging.DenStage.Site(DenName) != null));
        yield return player.Do(static p => Stage(p));
        yield return player.RunUntil(static () => PupManager.Pups.Count == PupCount && PupManager.Mate != null && WolfWalker.singleton!.mate != null, "the staged mate and " + PupCount + " pups", 30f, static _ => Quiet());
        yield return player.Seconds(2f, static _ => Quiet());
        yield return player.Do(static _ => StageTheSpring());
        yield return player.Steps(Staged.SaveAndReturn(player, static () => PupManager.Pups.Count + " pups at " + Ep2MissionManager.RegisteredDen + ", the mission status \"" + Ep2MissionManager.EncodedMissionStatus + "\""));
    }

    /// <summary>Single Player, Load Saved Game, the staged save and Load: the pack at its den in spring again.</summary>
    public IEnumerable<Wait> LoadTheSave(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.Steps(Staged.LoadFromTitle(player, "the saved game at the den loads from the title"));
        yield return player.RunUntil(static () => LoadSaveGame.wasLoaded && PupManager.Pups.Count > 0, "the save applied, the pups with it", 30f);
        yield return player.RunUntil(static () => WolfCamera.flyByDone || !WolfCamera.flyingCamera, "the fly-over, if any, to end", 90f);
        yield return player.RunUntil(static () => SpringGround(), "the loaded valley's spring ground", 30f);
        yield return player.Frames(5);
        yield return player.Do(static p =>
        {
            var status = Ep2MissionManager.EncodedMissionStatus;
            Engine.Diagnostics.Log.Info("PT: loaded " + PupManager.Pups.Count + " pups at \"" + Ep2MissionManager.RegisteredDen + "\" in spring, the mate " + (PupManager.Mate != null ? "there" : "missing") + ", the current mission " + Ep2MissionManager.CurrentMission?.GetType().Name + ", the mission status \"" + status + "\"");
            var faults = new List<string>();
            if (PupManager.Pups.Count != PupCount)
            {
                faults.Add(PupManager.Pups.Count.ToString(CultureInfo.InvariantCulture) + " pups");
            }

            if (PupManager.Mate == null)
            {
                faults.Add("no mate");
            }

            if (Ep2MissionManager.RegisteredDen != DenName)
            {
                faults.Add("the den \"" + Ep2MissionManager.RegisteredDen + "\"");
            }

            if (TrainPupsMission.Main is not { MissionHasExitedOnce: true })
            {
                faults.Add("the pups' training not done");
            }

            if (faults.Count > 0)
            {
                p.Fail("the loaded game is not the saved one: " + string.Join(", ", faults));
                return;
            }

            p.Picture("the saved game loaded at the den, the mate and the pups there");
        });
    }

    /// <summary>The set-up, not play: the pup farthest from the wolf dies as a raider's bite would kill it.</summary>
    public IEnumerable<Wait> LoseAPup(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PupFSM? lost = null;
        yield return player.Do(p =>
        {
            lost = PupManager.Pups.OrderByDescending(static pup => Vector3.Distance(pup.Transform.Position, Sight.WolfPosition)).FirstOrDefault();
            if (lost?.physiology is not { } vitals)
            {
                p.Fail("no pup to lose");
                return;
            }

            Engine.Diagnostics.Log.Info("PT: a raider takes " + lost.PupName + " as the raid begins");
            vitals.Kill();
        });
        yield return player.RunUntil(() => lost is { } pup && pup.IsDead() && !PupManager.Pups.Contains(pup), "the lost pup to be gone from the pack", 10f);
    }

    // The pack at its den in spring: the den chosen, the pups born and trained, the mate home, the defence current.
    internal static void Stage(Player player)
    {
        WolfCamera.flyByDone = true;
        Staging.DenStage.HideTutorials();

        // A wolf this far into the episode has long since unchecked "Show Tutorials" in the game's settings, which
        // the loaded game reads: no tutorial opens over the den's pages.
        StoredSettings.SetFlag(QualityMenu.ShowTutorialsKey, false);
        if (LandscapeQualityManager.Main is { } land)
        {
            land.SwitchToSpringTerrain(isMovingIntoSpring: true, isLoadingGame: false);
        }

        var walker = WolfWalker.singleton!;
        var manager = Ep2MissionManager.Main!;
        var den = Staging.DenStage.Site(DenName)!;
        manager.SetRegisteredDenInst(DenName);
        FindDenMission.InstantiatePups(false);
        walker.mate = MissionFSM.InstantiateMate(walker.Transform, true);
        foreach (var done in (Ep2Mission?[])[FindDenMission.Main, MarkTerritoryMission.Main, TrainPupsMission.Main])
        {
            if (done is null)
            {
                player.Fail("Vuzudi Dezoz lacks one of its first missions");
                return;
            }

            done.UnlockMission();
            done.MissionHasExitedOnce = true;
        }

        var drop = den.DropCenter != null ? den.DropCenter : den.Transform;
        Staging.DenStage.Place(walker, drop.Position + new Vector3(-3f, 0f, -3f), Vector3.Forward);
        var defend = DefendDenMission.Main!;
        defend.UnlockMission();
        manager.SetMission(defend);
        Quiet();
    }

    // The spring so far: raiders beaten, the wolf home from a meal with food for the pups, the pups nearly grown and hungry.
    private static void StageTheSpring()
    {
        DefendDenMission.Main!.Progress = BeatenBeforeTheSave;
        if (WolfWalker.singleton!.phys is { } phys)
        {
            phys.ExtraFood = FoodAtTheSave;
        }

        for (var i = 0; i < PupManager.Pups.Count; i++)
        {
            var pup = PupManager.Pups[i];
            pup.Weight = PupPoundsAtTheSave;
            if (pup.physiology is { } vitals)
            {
                // Each pup well short of full health, so none heals back to full (and stops being hungry) on its
                // own before the wolf can feed it.
                vitals.Health = i == 0 ? HungryPupHealth : vitals.MaxHealth * (0.5f + (0.05f * i));
            }
        }
    }

    // The valley is in spring and its spring terrain is down (the save's season is applied a moment after the load).
    internal static bool SpringGround() =>
        LandscapeQualityManager.IsSpring() && LandscapeQualityManager.Main is { IsApplying: false, currentTerrainTemplateName: { } terrain } && terrain.Contains("Spring", StringComparison.Ordinal);

    // The set-up's greetings and pages are behind the staged moment: they are put away as they come.
    internal static void Quiet()
    {
        if (GameObject.FindObjectOfType<QuestAlert>() is { currentDialog: not null } open)
        {
            open.Close(false, false);
        }

        if (Ep2MissionDialog.Main is { display: true } mission)
        {
            mission.Close();
        }
    }
}
