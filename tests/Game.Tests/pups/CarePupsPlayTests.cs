/*
 * Plays the pup-care step of the play-through in its own level and judges it by what the run
 * leaves behind. The scenario waits for the level's singletons, forces the den and training
 * missions into the state the step needs, sets the wolf's food and the pups' health, and then
 * hands over to EpisodeTwo.CareForThePups. The test sets the static game state and registers the
 * level before it starts the run. Its checks read picture names and log messages, so rewording
 * either in the play-through breaks them.
 */
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.PlayThrough;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// Vuzudi Dezoz in spring with the pups born at the den at Creek Bend and the training under way (so the wolf
/// carries food for them), one pup hungry; then the play-through's own care step through the mouse and the keys.
/// </summary>
internal sealed class CarePupsOnly : Scenario
{
    /// <summary>
    /// Must name a child of the LevelDens.DensName object: the same string finds the den's
    /// transform and is given to the mission manager as the registered den.
    /// </summary>
    public const string DenName = "DenMarker-CreekBend";

    public const int Level = 9780;

    private readonly global::Skarnveld.Demos.PlayThrough.EpisodeTwo _episode = new();

    public override string Name => "care-pups";

    public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player)
    {
        // The next step dereferences the wolf, the mission manager and the training mission
        // without null checks, so the wait covers all three.
        yield return player.RunUntil(static () => WolfWalker.singleton != null && Ep2MissionManager.Main != null && TrainPupsMission.Main != null, "the wolf in Vuzudi Dezoz", 60f);
        yield return player.Do(static p =>
        {
            p.Answerer.Enabled = true;
            WolfCamera.flyByDone = true;
            var manager = Ep2MissionManager.Main!;
            var den = GameObject.Find(LevelDens.DensName)!.Transform.Find(DenName)!.GameObject.GetComponent<Den>()!;
            manager.SetRegisteredDenInst(DenName);
            FindDenMission.InstantiatePups(false);
            FindDenMission.Main!.MissionHasExitedOnce = true;
            MarkTerritoryMission.Main!.UnlockMission();
            MarkTerritoryMission.Main.MissionHasExitedOnce = true;
            var train = TrainPupsMission.Main!;
            train.UnlockMission();
            train.SkipWolfPositioning();
            train.InitGUIFinished(true);
            // A den without a drop centre falls back on its own transform. The 40 m lift starts
            // the ground lookup high above the den, and the wolf stands at the point that comes
            // back.
            var drop = den.DropCenter != null ? den.DropCenter : den.Transform;
            var wolf = WolfWalker.singleton!;
            wolf.Transform.Position = GroundHeightManager.GetGroundPoint(drop.Position + new Vector3(-3f, 40f, -3f));
            wolf.phys!.ExtraFood = 1f;
            var pups = PupManager.Pups;
            for (var i = 0; i < pups.Count; i++)
            {
                // Only the pup at index 1 goes hungry: three pups end up at full, 50 and full
                // health. The list must hold at least two pups, or the feeding has no hungry one.
                pups[i].physiology!.health = i == 1 ? 50f : pups[i].physiology!.maxHealth;
            }
        });

        // A missing or hidden dialog fails the pattern and is left alone.
        yield return player.Seconds(3f, static _ =>
        {
            if (Ep2MissionDialog.Main is { display: true } d)
            {
                d.Close();
            }
        });
        yield return player.Steps(_episode.CareForThePups(player));
    }
}

/// <summary>Marks the test's opening of Vuzudi Dezoz.</summary>
internal sealed class CarePupsStage : Behaviour
{
}

public sealed class CarePupsPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_player_picks_up_carries_and_drops_a_pup_and_feeds_a_hungry_one_through_its_panel()
    {
        using var game = new GameHost();
        game.Do(static () =>
        {
            NetworkController.localWolfName = "Siru";
            LoadSaveGame.wolfDataFacade = null;
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        });
        game.Runtime.Levels.Register(CarePupsOnly.Level, "Pup Care Play", () => global::Skarnveld.Demos.Staging.DemoScene.GameLevel<CarePupsStage>(game.Runtime, 2, "Pup Care Play"));
        var run = PlayThroughHost.Play(game, new CarePupsOnly(), level: CarePupsOnly.Level);

        // Checked first, so a run that broke off reports its own reason instead of a missing
        // picture.
        Assert.True(run.Failure is null, run.Failure);
        Assert.Contains(run.Pictures, p => p.Contains("-in-its-mouth", StringComparison.Ordinal));
        Assert.Contains(run.Pictures, p => p.Contains("-down", StringComparison.Ordinal));
        Assert.Contains(run.Pictures, p => p.Contains("-eats-the-food-the-wolf-brought-up", StringComparison.Ordinal));
        // Single demands exactly one such message: a care step that never finished or reported
        // twice fails here.
        var carried = Assert.Single(game.LogSink.Entries, e => e.Message.StartsWith("PT: the pups cared for in ", StringComparison.Ordinal));
        output.WriteLine(carried.Message);
        // The pickup is matched by its start because more text follows the prefix, while the drop
        // message must match whole.
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("PUP: Pickup: name: ", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message == "PUP: Drop");
    }
}
