using Skarnveld.Engine.Core;
using Skarnveld.Engine.IO;
using Skarnveld.Game.Content;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The set-up the episode-two plays share before their title: Vuzudi Dezoz opened for a new wolf under a level
/// number of the play's own, the play's staging, the game saved with the game's own save, and the title loaded
/// again; then the player's own way back in, Single Player, Load Saved Game, the save and Load.
/// </summary>
/// <param name="StageLevel">The level number the set-up gives its opening of Vuzudi Dezoz.</param>
/// <param name="StageLevelName">The staged level's name.</param>
/// <param name="SaveName">The name the staged game is saved under.</param>
/// <param name="LoadSeconds">How long a level may take to load (generous: the window's software drawing is slow).</param>
public sealed record StagedSave(int StageLevel, string StageLevelName, string SaveName, float LoadSeconds)
{
    /// <summary>Opens the staged Vuzudi Dezoz and waits until <paramref name="ready"/> holds and ten frames more.</summary>
    public IEnumerable<Wait> Open(Player player, Func<bool> ready)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(ready);
        var level = StageLevel;
        var name = StageLevelName;
        yield return player.Do(p =>
        {
            LoadSaveGame.wolfDataFacade = null;
            NetworkController.localWolfName = Staging.DenStage.WolfName;
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            GlobalStated.DifficultyLevel = 0;

            // As the title's new game does: the save service takes the save the set-up makes.
            LoadSaveGame.Init(false);
            var runtime = p.Runtime;
            runtime.Levels.Register(level, name, () =>
            {
                GameLevels.BuildLevel(runtime, 2);
                _ = TitleObjects.EnsureNetworkController();
            });
            Levels.Load(level);
        });
        yield return player.RunUntil(() => WolfWalker.singleton != null && Ep2MissionManager.Main != null && ready(), "the staged Vuzudi Dezoz with its wolf", LoadSeconds);
        yield return player.Frames(10);
    }

    /// <summary>Logs <paramref name="staged"/>, saves the staged game, waits for its file and goes back to the title.</summary>
    public IEnumerable<Wait> SaveAndReturn(Player player, Func<string> staged)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(staged);
        var saveName = SaveName;
        yield return player.Do(_ =>
        {
            Engine.Diagnostics.Log.Info("PT: staged " + staged());
            SaveUtil.SaveEpisode2(saveName, false);
        });
        var path = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, saveName);
        yield return player.RunUntil(() => GameFiles.FileExists(path), "the staged save \"" + saveName + "\"", 10f);
        yield return player.Do(static _ => Loader.LoadLevel(0));
        yield return player.RunUntil(() => Sight.Wolf is null && player.FindUsable(Splash.SinglePlayerText) is not null, "the title after the set-up", LoadSeconds);
    }

    /// <summary>
    /// From the title, under the milestone <paramref name="milestone"/>: Single Player, Load Saved Game, the staged
    /// save and Load, until the wolf stands in Vuzudi Dezoz.
    /// </summary>
    public IEnumerable<Wait> LoadFromTitle(Player player, string milestone)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone(milestone);
        yield return player.Click(Splash.SinglePlayerText);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, Splash.SinglePlayerGamesTitle), "the single-player window", 5f);
        yield return player.Click(Splash.LoadSavedGameText);
        yield return player.Click(SaveName);
        yield return player.Click(LoadSaveGame.LoadText);
        yield return player.RunUntil(() => player.Runtime.LoadedLevelName == EpisodeTwo.VuzudiDezoz && Sight.Wolf is not null && Ep2MissionManager.Main != null, "the wolf in " + EpisodeTwo.VuzudiDezoz, LoadSeconds);
    }
}
