using System.Globalization;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Episode two played to its end from a saved game. Before the title, the scenario's set-up opens Vuzudi Dezoz in
/// spring with the den at Creek Bend, the mate and four pups grown to their full weight and every mission up to the
/// pups' growing done, and saves that game with the game's own save. At the title the player loads it through
/// Single Player and Load Saved Game, starts the final journey from its page, walks the family to the rendezvous
/// at Beaver Meadow where the compass points, fetches the pups when the journey asks, howls them and the mate in,
/// waits inside the circle with the "At Rendezvous" window starring those there, watches the triumph, goes back
/// to the title with its dialog's button, and quits.
/// </summary>
public sealed partial class EpisodeTwoJourney : Scenario
{
    public const string ScenarioName = "episode-two-journey";

    /// <summary>The name the staged game is saved under.</summary>
    public const string SaveName = "Creek Bend Grown";

    /// <summary>The level number the set-up gives its opening of Vuzudi Dezoz.</summary>
    public const int StageLevel = 9802;

    /// <summary>The staged level's name.</summary>
    public const string StageLevelName = "Episode Two Journey Stage";

    private static readonly StagedSave Staged = new(StageLevel, StageLevelName, SaveName, EpisodeTwoEnd.LoadSeconds);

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
            player.Steps(StartTheJourney(player)),
            player.Steps(WalkToTheRendezvous(player)),
            player.Steps(GatherTheFamily(player)),
            player.Steps(TheTriumph(player)),
        ];
    }

    /// <summary>
    /// The set-up, not play: Vuzudi Dezoz opened for a new wolf, the pack staged at its den with its pups grown,
    /// saved with the game's own save, and the title loaded again.
    /// </summary>
    public IEnumerable<Wait> StageTheSave(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.Steps(Staged.Open(player, static () => GrowPupsMission.Main != null && FinalJourneyMission.Main != null && Staging.DenStage.Site(EpisodeTwoEnd.DenName) != null));
        yield return player.Do(static p => StageGrown(p));
        yield return player.RunUntil(static () => PupManager.Pups.Count == EpisodeTwoEnd.PupCount && PupManager.Mate != null && WolfWalker.singleton!.mate != null, "the staged mate and " + EpisodeTwoEnd.PupCount + " pups", 30f, static _ => EpisodeTwoEnd.Quiet());
        yield return player.Do(static _ => Grow());
        yield return player.Seconds(2f, static _ => EpisodeTwoEnd.Quiet());
        yield return player.Do(static _ => Grow());
        yield return player.Steps(Staged.SaveAndReturn(player, static () => PupManager.Pups.Count + " pups of " + Weights() + " lb at " + Ep2MissionManager.RegisteredDen + ", the mission status \"" + Ep2MissionManager.EncodedMissionStatus + "\""));
    }

    /// <summary>Single Player, Load Saved Game, the staged save and Load: the pack at its den with its pups grown.</summary>
    public IEnumerable<Wait> LoadTheSave(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.Steps(Staged.LoadFromTitle(player, "the saved game with the pups grown loads from the title"));
        yield return player.RunUntil(static () => LoadSaveGame.wasLoaded && PupManager.Pups.Count > 0, "the save applied, the pups with it", 30f);
        yield return player.RunUntil(static () => WolfCamera.flyByDone || !WolfCamera.flyingCamera, "the fly-over, if any, to end", 90f);
        yield return player.RunUntil(static () => EpisodeTwoEnd.SpringGround(), "the loaded valley's spring ground", 30f);
        yield return player.Frames(5);
        yield return player.Do(static p =>
        {
            Engine.Diagnostics.Log.Info("PT: loaded " + PupManager.Pups.Count + " pups of " + Weights() + " lb at \"" + Ep2MissionManager.RegisteredDen + "\", the mate " + (PupManager.Mate != null ? "there" : "missing") + ", the mission status \"" + Ep2MissionManager.EncodedMissionStatus + "\"");
            var faults = new List<string>();
            if (PupManager.Pups.Count != EpisodeTwoEnd.PupCount)
            {
                faults.Add(PupManager.Pups.Count.ToString(CultureInfo.InvariantCulture) + " pups");
            }

            if (PupManager.Mate == null)
            {
                faults.Add("no mate");
            }

            if (GrowPupsMission.Main is not { } grow || !grow.MissionHasExitedOnce || !grow.CheckFinished())
            {
                faults.Add("the pups not grown (" + Weights() + " lb)");
            }

            if (FinalJourneyMission.Main is not { JourneyComplete: false })
            {
                faults.Add("no journey to make");
            }

            if (faults.Count > 0)
            {
                p.Fail("the loaded game is not the saved one: " + string.Join(", ", faults));
                return;
            }

            p.Picture("the saved game loaded at the den, the mate and the grown pups there");
        });
    }

    // The pack at its den as the episode-two-end set-up stages it, with the den's defence and the pups' growing behind it.
    private static void StageGrown(Player player)
    {
        EpisodeTwoEnd.Stage(player);
        foreach (var done in (Ep2Mission?[])[DefendDenMission.Main, GrowPupsMission.Main])
        {
            if (done is null)
            {
                player.Fail("Vuzudi Dezoz lacks its den's defence or its pups' growing");
                return;
            }

            done.UnlockMission();
            done.MissionHasExitedOnce = true;
        }

        EpisodeTwoEnd.Quiet();
    }

    // Every pup at the weight the growing asks for.
    private static void Grow()
    {
        var target = GrowPupsMission.Main is { } grow ? grow.pupTargetWeight : GrowPupsMission.DefaultPupTargetWeight;
        foreach (var pup in PupManager.Pups)
        {
            if (pup != null)
            {
                pup.Weight = MathF.Max(pup.Weight, target);
            }
        }
    }

    private static string Weights() => string.Join("/", PupManager.Pups.Select(static p => p == null ? "-" : p.Weight.ToString("0.#", CultureInfo.InvariantCulture)));
}
