using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Shell;

/// <summary>
/// The whole game from its title on a 1280 × 720 screen, played as a player plays it: buttons pressed by their
/// text once they show, keys held on the input state, names typed into the fields.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    /// <summary>The difficulty a new game is answered with unless a test says otherwise.</summary>
    public const string Difficulty = "Wild";

    /// <summary>
    /// A game on its title. <paramref name="frameTime"/> longer than the default lets a test play minutes;
    /// <paramref name="before"/> runs before the title loads (the place to lay files in the data folder).
    /// </summary>
    public PlayedGame(float frameTime = 0.02f, Action<GameHost>? before = null)
    {
        Host = new GameHost(frameTime: frameTime);
        Host.InstallGui(1280, 720);
        before?.Invoke(Host);
        Run(() => Levels.Load(GameLevels.Title));
        Host.Step();
    }

    public GameHost Host { get; }

    public GuiStage Gui => Host.Gui!;

    /// <summary>The button or label with this text was drawn in the last frame, and answers.</summary>
    public bool Shows(string text) => Gui.FindControl(text) is { Enabled: true };

    /// <summary>Waits for the control with this text to show and settle, then clicks it.</summary>
    public void Press(string text, float within = 30f)
    {
        Host.RunUntil(() => Shows(text), "\"" + text + "\" shows", within);
        Host.Step(GuiControlPresser.SettleFrames);
        Host.ClickControl(text);
    }

    /// <summary>Presses and lets go of a key, as a player taps it.</summary>
    public void Tap(KeyCode key) => Host.Press(key);

    /// <summary>
    /// Single Player, the level, and "Continue" in "Choose Your Wolf" with a new wolf (named when a name is
    /// given) or the saved wolf of that name; waits until the wolf stands in the level.
    /// </summary>
    public void NewGame(string level = Splash.RiraveriText, string? newWolf = null, string? savedWolf = null)
    {
        Press(Splash.SinglePlayerText);
        Press(level);
        Host.RunUntil(() => Shows("Continue"), "\"Choose Your Wolf\" opens");
        if (savedWolf is not null)
        {
            Press("Choose Saved Wolf");
            Press(savedWolf);
        }
        else if (newWolf is not null)
        {
            TypeInto(Gui.Controls.First(static c => c.StyleName == "textfield_small"), newWolf);
        }

        Press("Continue");
        Host.RunUntil(() => Run(() => WolfWalker.singleton != null && Levels.LoadedLevel != GameLevels.Title), "the wolf stands in the level");
    }

    /// <summary>The opening of a new game: the welcome's "Begin", the controls legend when it opens, and the difficulty.</summary>
    public void AnswerOpening(string difficulty = Difficulty)
    {
        Press("Begin");
        Host.Step(2);
        if (Shows(KeyboardLegendWindow.CloseText))
        {
            Press(KeyboardLegendWindow.CloseText);
        }

        Press(difficulty);
        Host.RunUntil(() => Run(() => WolfCamera.flyByDone), "the fly-in ends");
    }

    /// <summary>Options, "Save Game", the name typed over the one offered, and "Save".</summary>
    public void SaveAs(string name)
    {
        OpenOptions();
        Press(OptionsMenu.SaveText);
        Host.RunUntil(() => Shows(LoadSaveGame.SaveText), "the save window opens");
        TypeInto(Gui.Controls.First(static c => c.Kind == GuiControlKind.TextField), name);
        Press(LoadSaveGame.SaveText);
    }

    /// <summary>Options, "Load Game", the save of that name and "Load"; waits until the loaded wolf stands in the level.</summary>
    public void Load(string name)
    {
        OpenOptions();
        Press(OptionsMenu.LoadText);
        Press(name);
        Press(LoadSaveGame.LoadText);
        Host.RunUntil(() => Run(() => LoadSaveGame.wasLoaded && WolfWalker.singleton != null), "the saved game is loaded");
    }

    /// <summary>Opens the options menu with its key, once nothing else holds the screen.</summary>
    public void OpenOptions()
    {
        Host.RunUntil(() => Run(() => !WindowManager.isLocked), "no window holds the screen");
        Tap(KeyCode.Escape);
        Host.RunUntil(() => Shows(OptionsMenu.ResumeText), "the options menu opens");
    }

    /// <summary>Log lines of this game starting with the text.</summary>
    public List<string> Lines(string prefix) =>
        [.. Host.LogSink.Entries.Select(static e => e.Message).Where(m => m.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>The alert panel's dialog shown now, or -1.</summary>
    public int OpenDialog => Run(() => GameObject.FindObjectOfType<QuestAlert>() is { } alert ? alert.currentAlert : -1);

    public T Run<T>(Func<T> body) => Host.Do(body);

    public void Run(Action body) => Host.Do(body);

    public void Dispose() => Host.Dispose();

    // Clicks the field, clears what it holds and types the text.
    private void TypeInto(GuiControlRecord field, string text)
    {
        Gui.QueueClick(field.ScreenRect.Center);
        Host.Step();
        Gui.QueueKey(KeyCode.End);
        Host.Step();
        for (var i = 0; i < 30; i++)
        {
            Gui.QueueKey(KeyCode.Backspace);
        }

        Host.Step();
        Gui.QueueText(text);
        Host.Step(2);
    }
}
