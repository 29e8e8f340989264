using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Episode one as a new player plays it: from the title through choosing a wolf, the opening, a hunt and a
/// meal, a sleep, an autosave on the move, a save under a name, Main Menu and back into that save, then Quit.
/// Each milestone has the deadline a player would accept.
/// </summary>
public sealed class Episode1 : Scenario
{
    public const string ScenarioName = "episode1";

    /// <summary>The name the player types for the wolf.</summary>
    public const string WolfName = "Kesa";

    private readonly Hunter _hunter = new();
    private WolfSnapshot? _saved;

    public override string Name => ScenarioName;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return
        [
            player.Steps(NewWolf(player)),
            player.Steps(Opening(player)),
            player.Steps(Hunt(player)),
            player.Steps(Sleep(player)),
            player.Steps(AutosaveOnTheMove(player)),
            player.Steps(Save(player)),
            player.Steps(MainMenu(player)),
            player.Steps(LoadSave(player)),
            player.Steps(Quit(player)),
        ];
    }

    /// <summary>The title answers: Single Player, Riraveri Zadariru, and in Choose Your Wolf a coat, a typed name and a stronger wolf.</summary>
    public IEnumerable<Wait> NewWolf(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the title answers and the wolf is chosen");
        yield return player.RunUntil(() => player.Shows(Splash.SinglePlayerText), "the title's menu", 10f);
        yield return player.Click(Splash.SinglePlayerText);
        yield return player.Click(Splash.RiraveriText);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, "Choose Your Wolf"), "\"Choose Your Wolf\"", 5f);
        yield return player.Click(() => PeltIcon(player.Gui, 2), "the coats' icons");
        yield return player.Click(() => NameField(player.Gui), "the wolf's name field");
        yield return player.Press(KeyCode.End);
        yield return player.Type(new string('\b', 6) + WolfName);
        yield return player.RunUntil(() => NameField(player.Gui) is { Text: WolfName }, "the name field to read \"" + WolfName + "\"", 3f);
        yield return player.Click("Abilities");
        string? ability = null;
        yield return player.Click(() => (ability = AbilitySlider(player.Gui)?.Text) is null ? null : AbilitySlider(player.Gui) is { } s ? s with { ScreenRect = new Rect(s.ScreenRect.x, s.ScreenRect.y, s.ScreenRect.width, s.ScreenRect.height * 0.2f) } : null, "the abilities' sliders");
        yield return player.RunUntil(() => AbilitySlider(player.Gui) is { } s && s.Text != ability, "the strength slider to move under the click", 3f);
        yield return player.Click("Continue");
    }

    /// <summary>The level's opening (its fly-in and questions) is answered and the wolf trots under the forward key.</summary>
    public IEnumerable<Wait> Opening(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the opening is answered and the wolf trots");
        yield return player.RunUntil(() => Sight.Wolf is not null, "the wolf in Riraveri Zadariru", 30f);
        yield return player.Click("Begin", 20f);
        player.Answerer.Enabled = true;
        yield return player.RunUntil(OpeningDone(player), "the opening's fly-in and questions to end", 60f);
        yield return player.Do(static p => p.Watch(new ControlWatch()));
        var from = Sight.WolfPosition;
        yield return player.Do(static p => p.Input.Hold(KeyCode.W));
        yield return player.RunUntil(() => Sight.Wolf?.currentAction == WolfAction.Trot && Vector3.Distance(Sight.WolfPosition, from) > 3f, "the wolf to trot 3 m under the forward key", 5f);
        yield return player.Do(static p => p.Input.Release(KeyCode.W));
    }

    /// <summary>The wolf finds a herd, stalks and gallops at a cow, locks on, bites and hangs on until it falls, then eats until it is full.</summary>
    public IEnumerable<Wait> Hunt(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf finds a herd and stalks it");
        yield return player.RunUntil(() => Hunter.NearestElkDistance() < Hunter.StalkFrom, "an elk within " + Hunter.StalkFrom + " m", 120f, _hunter.Search);
        yield return player.RunUntil(() => Hunter.NearestElkDistance() < Hunter.GallopFrom || Hunter.NearestElkDistance() > Hunter.StalkFrom * 1.5f, "the stalk to come within " + Hunter.GallopFrom + " m of an elk", 60f, _hunter.Stalk);

        yield return player.BeginMilestone("the wolf gallops at a cow and locks on");
        yield return player.RunUntil(() => _hunter.LockedOnPrey, "a lock on the chosen elk", 90f, _hunter.Chase);

        yield return player.BeginMilestone("the wolf bites and hangs on until the elk is down");
        var bite = new Moment("the jaws on the elk's hide", static () => Hunter.JawsOnHide);
        yield return player.RunUntil(() => _hunter.PreyDown, "the chosen elk to fall", 150f, p =>
        {
            _hunter.Attack(p);
            bite.Check(p);
        });
        yield return player.Do(_hunter.Stop);
        yield return player.Do(p => Expect(p, bite, "the wolf hung on without its jaws on the elk's hide"));
        yield return player.PictureWhen(() => _hunter.PreyLying, "the elk lies on the ground", 10f);

        yield return player.BeginMilestone("the wolf eats until it is full");
        // The meal's picture waits for the eating pose to settle, a second into a bite of the carcass.
        var eatingSince = float.MaxValue;
        var meal = new Moment("the wolf's muzzle in the meal", () =>
        {
            eatingSince = Hunter.Eating ? Math.Min(eatingSince, player.Now) : float.MaxValue;
            return player.Now - eatingSince > MealPoseSeconds;
        });
        yield return player.RunUntil(() => Hunter.Full, "the wolf to be full", 120f, p =>
        {
            _hunter.Eat(p);
            meal.Check(p);
        });
        yield return player.Do(_hunter.Stop);
        yield return player.Do(p => Expect(p, meal, "the wolf never ate a whole bite of the carcass"));

        // The wolf fills up mid-meal and eats on to the meal's end; it cannot lie down before.
        yield return player.RunUntil(static () => Sight.Wolf is { isInBiteProcess: false }, "the last meal to end", 5f);
    }

    /// <summary>The wolf lies down to sleep to the time of day two on from now, and wakes to the forward key.</summary>
    public IEnumerable<Wait> Sleep(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf sleeps to a chosen time of day and wakes");
        yield return Quiet(player);
        var wakeAt = -1;
        yield return player.Do(p =>
        {
            p.Answerer.Enabled = false;
            wakeAt = (PlayerRest.TODIndex + 2) % WantToSleepDialog.TimeTexts.Length;
        });
        yield return player.Steps(AskToRest(player));
        yield return player.Click(() => player.FindUsable(WantToSleepDialog.TimeTexts[wakeAt]), "the time-of-day buttons");
        yield return player.Do(static p => p.Answerer.Enabled = true);
        yield return player.RunUntil(() => PlayerRest.TODIndex == wakeAt, "the time of day to come round", 90f);
        yield return player.PictureWhenOrAfter(static () => PlayerRest.Laying && PlayerRest.Fader is null or { finished: true }, "the wolf asleep as the view comes back", 10f);
        yield return player.RunUntil(() => !PlayerRest.Resting && Sight.ViewOnWolf, "the wolf to wake", 60f, static p => p.Input.Hold(KeyCode.W));
        yield return player.Do(static p => p.Input.Release(KeyCode.W));
    }

    /// <summary>The wolf trots until an autosave comes, and some seconds on: the player keeps the wolf and the view.</summary>
    public IEnumerable<Wait> AutosaveOnTheMove(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("an autosave comes while the wolf is on the move");
        var autosaves = new AutosaveWatch();
        yield return player.Do(p => p.Watch(autosaves));
        var wander = new Wanderer();
        yield return player.RunUntil(() => autosaves.WhileMoving > 0, "an autosave while the wolf trots", OptionsAutosaveSeconds + 30f, wander.Trot);
        yield return player.Seconds(6f, wander.Trot);
        yield return player.Do(wander.Stop);
    }

    /// <summary>Options, Save Game under a typed name, and the notice that the game was saved.</summary>
    public IEnumerable<Wait> Save(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the game is saved under a typed name");
        yield return Quiet(player);
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return OpenOptions(player);
        yield return player.Click(OptionsMenu.SaveText);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, OptionsMenu.SaveGameTitle), "the save window", 5f);
        yield return player.Click(() => FieldIn(player.Gui, OptionsMenu.SaveGameTitle), "the save name's field");
        yield return player.Press(KeyCode.End);
        yield return player.Type(new string('\b', 40) + SaveName);
        yield return player.Do(_ => _saved = WolfSnapshot.Take());
        yield return player.Click(LoadSaveGame.SaveText);
        var path = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, SaveName);
        yield return player.RunUntil(() => GameFiles.FileExists(path), "the save file \"" + SaveName + "\"", 10f);
        yield return player.RunUntil(() => SavedNoticeShows(player.Gui), "a notice that the game was saved", 5f);
    }

    /// <summary>Options, Main Menu, and the title takes the first click on Single Player.</summary>
    public IEnumerable<Wait> MainMenu(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("Main Menu leads to a title that answers");
        yield return OpenOptions(player);
        yield return player.Click(OptionsMenu.MainMenuText);
        yield return player.RunUntil(() => Sight.Wolf is null && player.FindUsable(Splash.SinglePlayerText) is not null, "the title's menu", 30f);
        yield return player.Click(Splash.SinglePlayerText);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, Splash.SinglePlayerGamesTitle), "the single-player window after a click on \"" + Splash.SinglePlayerText + "\"", 3f);
    }

    /// <summary>From the single-player window, Load Saved Game and the save: the wolf as it was saved, and no opening again.</summary>
    public IEnumerable<Wait> LoadSave(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the saved game loads with the wolf in its place");
        yield return player.Click(Splash.LoadSavedGameText);
        yield return player.Click(SaveName);
        yield return player.Click(LoadSaveGame.LoadText);
        yield return player.RunUntil(() => Sight.Wolf is not null && player.Runtime.LoadedLevelName == Splash.RiraveriText, "the wolf back in Riraveri Zadariru", 60f);
        yield return player.Do(static p => p.Answerer.Enabled = true);
        yield return player.RunUntil(() => WolfSnapshot.Take() is { } now && now.Differences(_saved!).Length == 0, "the wolf as it was saved", 10f);
        yield return player.Seconds(OpeningQuietSeconds, p => Refuse(p, _saved!));
    }

    /// <summary>Options, Quit and the quit window's button: the game ends.</summary>
    public IEnumerable<Wait> Quit(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("Quit");
        yield return Quiet(player);
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return OpenOptions(player);
        yield return player.Click(OptionsMenu.QuitText);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, QuitWindow.TitleText), "the quit window", 5f);
        yield return player.Click(QuitWindow.QuitText);
        yield return player.RunUntil(static () => AppState.QuitRequested, "the game to quit", 5f);
    }

    /// <summary>Seconds into a bite of the carcass after which the eating pose has settled.</summary>
    private const float MealPoseSeconds = 1f;

    /// <summary>Seconds after a load in which the opening (its welcome, fly-in or difficulty question) must not come back.</summary>
    public const float OpeningQuietSeconds = 10f;

    /// <summary>The name the player types for the saved game.</summary>
    public const string SaveName = "Kesa Hunt";

    /// <summary>Seconds between the game's autosaves (the options menu's default).</summary>
    private const float OptionsAutosaveSeconds = 180f;

    /// <summary>Waits until no dialog is up and the window lock is free, answering what comes.</summary>
    /// <summary>
    /// Lies the wolf down until the rest question shows. A lesson may open as it lies down (the rest lesson, once
    /// a long chase has spent its energy): it is answered with Enter, as a player would, and the wolf lies down again
    /// if the lesson stood it up.
    /// </summary>
    private static IEnumerable<Wait> AskToRest(Player player)
    {
        for (var tries = 0; tries < 4 && !player.Shows(WantToSleepDialog.Question); tries++)
        {
            if (!PlayerRest.LayingDownOrLaying)
            {
                yield return player.Press(KeyCode.Z);
            }

            yield return player.RunUntil(() => player.Shows(WantToSleepDialog.Question) || ShowsLesson(player), "the question \"" + WantToSleepDialog.Question + "\" or a lesson", 10f);
            if (ShowsLesson(player))
            {
                yield return player.Press(KeyCode.Return);
                yield return player.RunUntil(() => !ShowsLesson(player), "the lesson to close on Enter", 5f);
            }
        }

        yield return player.RunUntil(() => player.Shows(WantToSleepDialog.Question), "the question \"" + WantToSleepDialog.Question + "\"", 10f);
    }

    private static bool ShowsLesson(Player player) =>
        !player.Shows(WantToSleepDialog.Question) && player.Answerer.Finder.Find(player.Gui) is not null;

    private static Wait Quiet(Player player) =>
        player.RunUntil(() => !player.Answerer.Busy && !Sight.WindowLocked && player.Answerer.Finder.Find(player.Gui) is null, "the dialogs to be answered", 30f);

    private static Wait OpenOptions(Player player) => player.Steps(OpenOptionsSteps(player));

    private static IEnumerable<Wait> OpenOptionsSteps(Player player)
    {
        // After a save the menu stays open under its notice: Escape would close it.
        if (Sight.ShowsWindow(player.Gui, OptionsMenu.OptionsTitle))
        {
            yield break;
        }

        for (var attempt = 1; ; attempt++)
        {
            yield return player.Press(KeyCode.Escape);
            if (attempt == EscapeTries)
            {
                yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, OptionsMenu.OptionsTitle), "the options menu after Escape", EscapeSeconds);
                yield break;
            }

            var until = Time.UnscaledTime + EscapeSeconds;
            yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, OptionsMenu.OptionsTitle) || Time.UnscaledTime >= until, "the options menu after Escape", EscapeSeconds + 1f);
            if (Sight.ShowsWindow(player.Gui, OptionsMenu.OptionsTitle))
            {
                yield break;
            }

            // A lesson or notice the game shows on its own clock came up as Escape was pressed and took it:
            // answer what shows, as a player would, and press again.
            var answering = player.Answerer.Enabled;
            yield return player.Do(static p => p.Answerer.Enabled = true);
            yield return Quiet(player);
            yield return player.Do(p => p.Answerer.Enabled = answering);
        }
    }

    /// <summary>Presses of Escape before the options menu must show, and the seconds each may take.</summary>
    private const int EscapeTries = 3;

    private const float EscapeSeconds = 3f;

    /// <summary>Fails the run when a moment the player must see never came.</summary>
    private static void Expect(Player player, Moment moment, string otherwise)
    {
        if (!moment.Taken)
        {
            player.Fail(otherwise + " (no picture of " + moment.Name + ")");
        }
    }

    /// <summary>Fails the step when the loaded game replays its opening.</summary>
    private static void Refuse(Player player, WolfSnapshot saved)
    {
        _ = saved;
        if (player.Answerer.Finder.Find(player.Gui) is { } dialog && OpeningDialogs.Contains(dialog.Title) || WolfCamera.flyingCamera)
        {
            player.Fail("the loaded game replayed its opening (" + (WolfCamera.flyingCamera ? "the fly-in" : player.Answerer.Finder.Find(player.Gui)!.Name) + ")");
        }
    }

    private static readonly HashSet<string> OpeningDialogs = ["Riraveri Zadariru", "Finding Your Way", string.Empty];

    private static bool SavedNoticeShows(GuiStage gui)
    {
        foreach (var c in gui.Controls)
        {
            if (c.Text.Contains("saved", StringComparison.OrdinalIgnoreCase) && c.Kind is GuiControlKind.Box or GuiControlKind.Label)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The opening is over: the wolf's view is on it, no dialog is up and the window lock is free.</summary>
    internal static Func<bool> OpeningDone(Player player)
    {
        var quietSince = float.MaxValue;
        return () =>
        {
            var quiet = Sight.ViewOnWolf && WolfCamera.flyByDone && !Sight.WindowLocked && !player.Answerer.Busy;
            quietSince = quiet ? Math.Min(quietSince, player.Now) : float.MaxValue;
            return player.Now - quietSince > 1f;
        };
    }

    /// <summary>The coat icon at this place among the coats (a picture, no text), in "Choose Your Wolf".</summary>
    internal static GuiControlRecord? PeltIcon(GuiStage gui, int index)
    {
        var n = 0;
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.Toggle && c.StyleName == "pelt_icon" && n++ == index)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first ability's slider (strength), standing upright in the Abilities tab.</summary>
    internal static GuiControlRecord? AbilitySlider(GuiStage gui)
    {
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.Slider && c.ScreenRect.height > c.ScreenRect.width * 2f)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The text field of the window with this title.</summary>
    internal static GuiControlRecord? FieldIn(GuiStage gui, string title)
    {
        var id = -2;
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.Window && c.Text == title)
            {
                id = c.WindowId;
            }
        }

        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.TextField && c.WindowId == id)
            {
                return c;
            }
        }

        return null;
    }

    internal static GuiControlRecord? NameField(GuiStage gui)
    {
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.TextField && c.StyleName == "textfield_small")
            {
                return c;
            }
        }

        return null;
    }
}
