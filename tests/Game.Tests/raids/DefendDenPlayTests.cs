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

namespace Skarnveld.Game.Tests.Raids;

/// <summary>
/// Vuzudi Dezoz reached at the den's defence as its demo reaches it (the den at Creek Bend chosen, the pups born,
/// the earlier missions done and the defence made current with its page asked for), then played by the
/// play-through's own step: the page answered, a coyote raid fought off with the bite key, the page saying so
/// taken with its "OK".
/// </summary>
internal sealed class DefendDenOnly : Scenario
{
    public const string DenName = "DenMarker-CreekBend";

    /// <summary>The level number the test gives its opening of Vuzudi Dezoz.</summary>
    public const int Level = 9790;

    private readonly global::Skarnveld.Demos.PlayThrough.EpisodeTwo _episode = new();

    public override string Name => "defend-den";

    public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player)
    {
        yield return player.RunUntil(static () => WolfWalker.singleton != null && Ep2MissionManager.Main != null && DefendDenMission.Main != null, "the wolf in Vuzudi Dezoz", 60f);
        yield return player.Do(static p =>
        {
            // The valley's greetings are answered as they come; the mission dialog (a window without a title) is the step's own.
            p.Answerer.Finder.Ignored.Add(string.Empty);
            p.Answerer.Enabled = true;
            WolfCamera.flyByDone = true;
            GlobalStated.DifficultyLevel = 0;
            var manager = Ep2MissionManager.Main!;
            var den = GameObject.Find(LevelDens.DensName)!.Transform.Find(DenName)!.GameObject.GetComponent<Den>()!;
            manager.SetRegisteredDenInst(DenName);
            FindDenMission.InstantiatePups(false);
            foreach (var done in (Ep2Mission?[])[FindDenMission.Main, MarkTerritoryMission.Main, TrainPupsMission.Main])
            {
                done!.UnlockMission();
                done.MissionHasExitedOnce = true;
            }

            // One coyote raid to beat, soon after the start (a young wolf alone loses to a grizzly that turns on it).
            var mission = DefendDenMission.Main!;
            mission.attackSequenceByDifficulty = [new DefendDenAttackSequence([DefendDenState.CoyoteRaid])];
            mission.numberOfPredatorsToDefeatByDifficulty = [1];
            mission.initialBreatherDuration = 3f;
            mission.predatorSpawnDistance = 30f;
            var drop = den.DropCenter != null ? den.DropCenter : den.Transform;
            WolfWalker.singleton!.Transform.Position = GroundHeightManager.GetGroundPoint(drop.Position + new Vector3(-3f, 40f, -3f));
            manager.SetMission(mission);
        });

        // The den search's page, asked for as the valley opened, is put away: this game is past it.
        yield return player.Seconds(3f, static _ =>
        {
            if (Ep2MissionDialog.Main is { display: true } d && d.currentDialog == d.findDenDialog)
            {
                d.Close();
            }
        });
        yield return player.Do(static p => p.Answerer.Finder.Ignored.Remove(string.Empty));
        yield return player.Steps(_episode.DefendTheDen(player));
    }
}

/// <summary>Marks the test's opening of Vuzudi Dezoz.</summary>
internal sealed class DefendDenStage : Behaviour
{
}

public sealed class DefendDenPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_player_answers_the_den_defence_bites_the_raider_off_and_takes_the_completed_page()
    {
        using var game = new GameHost();
        game.Do(static () =>
        {
            NetworkController.localWolfName = "Siru";
            LoadSaveGame.wolfDataFacade = null;
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        });
        // Vuzudi Dezoz as the demos open it: with the networking controller the title would have made.
        game.Runtime.Levels.Register(DefendDenOnly.Level, "Den Defence Play", () => global::Skarnveld.Demos.Staging.DemoScene.GameLevel<DefendDenStage>(game.Runtime, 2, "Den Defence Play"));
        var run = PlayThroughHost.Play(game, new DefendDenOnly(), level: DefendDenOnly.Level);

        Assert.True(run.Failure is null, run.Failure);
        Assert.Contains(run.Pictures, p => p.EndsWith("-the-raids-beaten-at-the-den", StringComparison.Ordinal));
        Assert.Contains(run.Pictures, p => p.EndsWith("-the-den-s-defence-completed", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message == "MIS: StartAttack: CoyoteRaid");
        var held = Assert.Single(game.LogSink.Entries, e => e.Message.StartsWith("PT: the den held after ", StringComparison.Ordinal));
        output.WriteLine(held.Message);
        Assert.True(game.Do(static () => DefendDenMission.Main!.MissionHasExitedOnce));
    }
}
