/*
 * Plays a new game from the title through PlayedGame, pressing buttons by their visible text and
 * reading state through Run. One test answers the difficulty question and checks that it stays
 * answered; the other saves, loads that save and checks that the opening isn't repeated. Log lines
 * starting with "DD:" serve as a record of how often the question was opened or answered.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Shell;

/// <summary>A new game's opening, played from the title: asked once, in the game's own names, and never again for a save.</summary>
public sealed class NewGameOpeningTests
{
    private static bool DifficultyShows(PlayedGame game) =>
        game.Run(() => GameObject.FindObjectOfType<DifficultyDialog>() is { } dialog && dialog.IsDisplaying());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_difficulty_is_asked_once_in_the_names_the_settings_window_offers(bool tutorials)
    {
        // The setting is stored as text and has to be written before the game starts.
        using var game = new PlayedGame(before: h => h.Settings.SetString(QualityMenu.ShowTutorialsKey, tutorials ? "True" : "False"));
        game.NewGame();
        game.Press("Begin");
        if (tutorials)
        {
            // With tutorials on, the keyboard legend opens first and has to be closed before the
            // question can be answered.
            game.Press(KeyboardLegendWindow.CloseText);
        }

        game.Press(DifficultyNames.All[1]);
        // Five seconds of play give a repeated question time to appear.
        game.Host.RunFor(5f);

        Assert.False(DifficultyShows(game), "the question stays answered");
        Assert.Single(game.Lines("DD: difficulty "));
        Assert.Equal(1, game.Run(() => GlobalStated.DifficultyLevel));
        Assert.False(game.Run(() => WindowManager.isLocked));

        game.OpenOptions();
        game.Press(OptionsMenu.SettingsText);
        Assert.All(DifficultyNames.All, name => Assert.True(game.Shows(name), name + " is offered in the settings window"));
    }

    [Fact]
    public void Saving_says_so_and_loading_the_save_goes_on_with_no_welcome_fly_in_or_question()
    {
        using var game = new PlayedGame();
        game.NewGame(newWolf: "Kesa");
        game.AnswerOpening();
        game.Host.RunFor(2f);

        game.SaveAs("Kesa at the river");
        Assert.True(game.Shows(LoadSaveGame.SavedText), "the options menu says the game was saved");

        // Counted before the load, so an unchanged count afterwards means that the question wasn't
        // even opened briefly.
        var opened = game.Lines("DD: Open").Count;
        game.Press(OptionsMenu.ResumeText);
        game.OpenOptions();
        Assert.False(game.Shows(LoadSaveGame.SavedText), "the word belongs to the visit of the menu the save was made in");
        game.Press(OptionsMenu.ResumeText);
        game.Load("Kesa at the river");
        var dialogs = new HashSet<int>();
        // The open dialog is noted on every one of 200 frames, so a welcome that came and went in
        // between would still be caught.
        for (var i = 0; i < 200; i++)
        {
            game.Host.Step();
            _ = dialogs.Add(game.OpenDialog);
        }

        Assert.DoesNotContain(QuestAlert.Welcome, dialogs);
        Assert.True(game.Run(() => WolfCamera.flyByDone && WolfCamera.cameraTargetOnWolf), "the camera is on the wolf at once");
        Assert.False(game.Run(() => GameObject.FindObjectOfType<KeyboardLegendWindow>()!.doGUIStuff), "the legend stays shut");
        Assert.Equal(opened, game.Lines("DD: Open").Count);
        Assert.False(DifficultyShows(game));
        Assert.Equal("Kesa", game.Run(() => WolfWalker.singleton!.GetName()));
    }
}
