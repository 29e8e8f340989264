using Skarnveld.Engine.Input;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.Shell;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>A game whose data folder cannot take its saves: it says so and is played all the same.</summary>
public sealed class UnwritableDataFolderTests
{
    [Fact]
    public void A_new_game_says_nothing_will_be_kept_starts_all_the_same_and_an_autosave_says_it_failed_while_the_wolf_plays_on()
    {
        // A file where the game's folder should be: no folder of the game can be made.
        using var game = new PlayedGame(before: static h => File.WriteAllText(Path.Combine(h.DataFolder, SaveUtil.GameFolderName), "in the way"));
        game.Host.ExpectError("while writing JSON string");
        game.Press(Splash.SinglePlayerText);
        game.Press(Splash.RiraveriText);
        game.Press("Continue");
        game.Host.RunUntil(() => game.Shows(CustomizeWolfWindow.NotWrittenNotice), "the title says the wolf will not be kept", 2f);
        game.Host.RunUntil(() => game.Run(() => WolfWalker.singleton != null), "the game starts all the same", 20f);
        game.AnswerOpening();

        // Shift+S saves the game at once, as the periodic autosave does.
        game.Host.InputState.SetKey(KeyCode.LeftShift, true);
        game.Tap(KeyCode.S);
        game.Host.InputState.SetKey(KeyCode.LeftShift, false);
        game.Host.RunUntil(() => game.Shows(LoadSaveGame.AutosaveFailedText), "the autosave says it failed", 5f);

        var start = game.Run(() => WolfWalker.singleton!.Transform.Position);
        game.Host.Hold(KeyCode.W, 2f);
        Assert.True(game.Run(() => (WolfWalker.singleton!.Transform.Position - start).Magnitude) > 1f, "the wolf trots on");
    }
}
