using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The cattle ranch reached from a saved game. Before the title, the scenario's set-up opens Vuzudi Dezoz in spring
/// with the pack at its den, the wolf hungry by the valley's spawn west of the ranch's entrance, and saves that game
/// with the game's own save. At the title the player loads it through Single Player and Load Saved Game, takes up
/// the den's defence the game asks for, walks east into the ranch's entrance and goes with its dialog, kills and
/// eats the calf without a cow noticing, leaves through the way out, is home with what it ate, and quits.
/// </summary>
public sealed class CattleRanchVisit : Scenario
{
    public const string ScenarioName = "cattle-ranch";

    /// <summary>The name the staged game is saved under.</summary>
    public const string SaveName = "Ranch Spring";

    /// <summary>The level number the set-up gives its opening of Vuzudi Dezoz.</summary>
    public const int StageLevel = 9811;

    public const string StageLevelName = "Cattle Ranch Stage";

    /// <summary>The staged wolf's health, a fraction: low enough that the calf fills it and then its extra food.</summary>
    public const float StagedHealth = 0.6f;

    /// <summary>Seconds of game time the set-up's level, the load from the title and their building may take.</summary>
    public const float LoadSeconds = 120f;

    private static readonly StagedSave Staged = new(StageLevel, StageLevelName, SaveName, LoadSeconds);

    private readonly EpisodeTwo _episode = new();
    private readonly EpisodeTwoEnd _end = new();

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
            player.Steps(_end.TakeTheDefence(player)),
            player.Steps(_episode.VisitTheRanch(player)),
            player.Steps(new Episode1().Quit(player)),
        ];
    }

    /// <summary>
    /// The set-up, not play: Vuzudi Dezoz opened for a new wolf, the pack staged at its den in spring, the wolf
    /// hungry at the valley's spawn looking east, saved with the game's own save, and the title loaded again.
    /// </summary>
    public IEnumerable<Wait> StageTheSave(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.Steps(Staged.Open(player, static () => DefendDenMission.Main != null && Staging.DenStage.Site(EpisodeTwoEnd.DenName) != null));
        yield return player.Do(static p => EpisodeTwoEnd.Stage(p));
        yield return player.RunUntil(static () => PupManager.Pups.Count == EpisodeTwoEnd.PupCount && PupManager.Mate != null, "the staged mate and " + EpisodeTwoEnd.PupCount + " pups", 30f, static _ => EpisodeTwoEnd.Quiet());
        yield return player.Do(static p =>
        {
            var walker = WolfWalker.singleton!;
            var spawn = SpawnPoint();
            Staging.DenStage.Place(walker, GroundHeightManager.GetGroundPoint(spawn + (Vector3.Up * 40f)), Vector3.Right);
            if (walker.phys is { } phys && phys != null)
            {
                phys.health = StagedHealth * phys.maxHealth;
                phys.ExtraFood = 0f;
            }
        });
        yield return player.Seconds(2f, static _ => EpisodeTwoEnd.Quiet());
        yield return player.Steps(Staged.SaveAndReturn(player, static () => "the wolf at the spawn, " + PupManager.Pups.Count + " pups at " + Ep2MissionManager.RegisteredDen + ", the entrance "
            + (GameObject.FindObjectOfType<TriggerCattleRanch>() is { Triggerable: true } ? "open" : "closed")));
    }

    /// <summary>Single Player, Load Saved Game, the staged save and Load: the hungry wolf at the spawn in spring, the entrance open.</summary>
    public IEnumerable<Wait> LoadTheSave(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.Steps(Staged.LoadFromTitle(player, "the saved spring game loads from the title"));
        yield return player.RunUntil(static () => LoadSaveGame.wasLoaded, "the save applied", 30f);
        yield return player.RunUntil(static () => WolfCamera.flyByDone || !WolfCamera.flyingCamera, "the fly-over, if any, to end", 90f);
        yield return player.RunUntil(static () => EpisodeTwoEnd.SpringGround() && GameObject.FindObjectOfType<TriggerCattleRanch>() is { Triggerable: true }, "the loaded valley's spring ground and the ranch's entrance open", 30f);
        yield return player.Frames(5);
        yield return player.Do(static p =>
        {
            var phys = Sight.Wolf?.phys is { } found && found != null ? found : null;
            var health = phys != null ? phys.health / phys.maxHealth : -1f;
            var entrance = GameObject.FindObjectOfType<TriggerCattleRanch>()!;
            var to = entrance.Transform.Position - Sight.WolfPosition;
            var away = MathF.Sqrt((to.x * to.x) + (to.z * to.z));
            Engine.Diagnostics.Log.Info("PT: loaded in spring with health " + health.ToString("0.00", CultureInfo.InvariantCulture) + ", the ranch's entrance "
                + away.ToString("0", CultureInfo.InvariantCulture) + " m to the east");
            if (MathF.Abs(health - StagedHealth) > 0.05f)
            {
                p.Fail("the loaded wolf's health is " + health + ", not the saved " + StagedHealth);
                return;
            }

            p.Picture("the saved spring game loaded, the wolf by the spawn west of the ranch's entrance");
        });
    }

    private static Vector3 SpawnPoint()
    {
        var spawn = GameObject.Find(Landscapes.WolfPlayerSpawn);
        return spawn != null ? spawn.Transform.Position : new Vector3(700f, 0f, 960f);
    }
}
