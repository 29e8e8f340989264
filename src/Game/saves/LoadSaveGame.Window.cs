using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Account;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Saves;

// The load and save window and its delete confirmation: the saves of the current category, newest first,
// with "Cancel", "Load" or "Save", and "Delete". The menu that opened them draws them in its own GUI pass.
public static partial class LoadSaveGame
{
    /// <summary>What the load window says when the category holds no saves.</summary>
    public const string NoSavesText = "No saved games yet";

    public const string CancelText = "Cancel";
    public const string LoadText = "Load";
    public const string SaveText = "Save";
    public const string DeleteText = "Delete";
    public const string YesText = "Yes";
    public const string NoText = "No";

    /// <summary>The confirmation's question; the chosen save's name and a closing quote follow.</summary>
    public const string RemoveQuestionText = "Do you want to remove the game '";

    /// <summary>The control name of the save-name field.</summary>
    public const string SaveFieldName = "SaveText";

    /// <summary>The longest save name the field keeps, in characters.</summary>
    public const int MaxSaveNameLength = 23;

    /// <summary>What the window says when the typed name is empty or only blanks.</summary>
    public const string EmptyNameText = "Type a name for the saved game";

    /// <summary>What the window says when the save file could not be written.</summary>
    public const string SaveFailedText = "The game could not be saved";

    /// <summary>What the options menu says once the typed name's save was written.</summary>
    public const string SavedText = "Game saved";

    /// <summary>What the window says when the chosen save could not be removed.</summary>
    public const string RemoveFailedText = "This game could not be removed";

    public const string EntryStyle = "button_stretchable";
    public const string ChosenEntryStyle = "button_stretchable_selected";
    public const string DisabledButtonStyle = "button_disabled";
    public const string DateStyle = "label_upper_left_candara";
    public const string NoticeStyle = "label_notice_ember";
    public const string QuestionStyle = "label_centered_trebuchet";

    /// <summary>The load or save window's id among the options menu's windows.</summary>
    public const int WindowId = 1;

    /// <summary>The title music's object, kept when a load leaves the title.</summary>
    public const string ThemeMusicName = MusicFSM.ThemeMusicName;

    /// <summary>Width of the date label and of the name field, in GUI units.</summary>
    public const float DateWidth = 150f;

    public const float SaveFieldWidth = 250f;

    /// <summary>Seconds (real time) a notice stays in the window.</summary>
    public const float WindowNoticeSeconds = 4f;

    private static readonly RuntimeLocal<SaveWindowState> _window = new(static () => new SaveWindowState(PushNewFiles));

    internal static SaveWindowState W => _window.Value;

    /// <summary>The scroll position of the window's list.</summary>
    public static Vector2 scrollPosition
    {
        get => W.scrollPosition;
        set => W.scrollPosition = value;
    }

    /// <summary>The list shown: the store's list of the current category, newest first; none before the first draw.</summary>
    public static SaveDescriptor[]? choices
    {
        get => W.choices;
        set => W.choices = value;
    }

    /// <summary>The index in <see cref="choices"/> of the chosen save (hidden entries counted); -1 for none.</summary>
    public static int fileChoice
    {
        get => W.fileChoice;
        set => W.fileChoice = value;
    }

    /// <summary>The choice whose name was last copied into the name field.</summary>
    public static int lastFileChoice
    {
        get => W.lastFileChoice;
        set => W.lastFileChoice = value;
    }

    /// <summary>The save name being typed.</summary>
    public static string saveField
    {
        get => W.saveField;
        set => W.saveField = value ?? string.Empty;
    }

    /// <summary>The level's options menu, found when the window acts; none on the title.</summary>
    public static IGameMenu? optionsMenu
    {
        get => W.optionsMenu;
        set => W.optionsMenu = value;
    }

    /// <summary>The notice shown in the window, or none.</summary>
    public static string? windowNotice => W.notice is not null && Time.UnscaledTime < W.noticeUntil ? W.notice : null;

    /// <summary>Pushes new files to the account's stored files (with the synchronising notice when asked); tests record it.</summary>
    internal static Action<bool> pushNewFiles
    {
        get => W.pushNewFiles;
        set => W.pushNewFiles = value;
    }

    /// <summary>The chosen save, when the choice is one of the listed entries; else none.</summary>
    public static SaveDescriptor? ChosenEntry =>
        choices is { } list && fileChoice >= 0 && fileChoice < list.Length ? list[fileChoice] : null;

    /// <summary>The contents of the load or save window (window 1); any other window draws nothing.</summary>
    public static void WindowFunction(int windowID)
    {
        if (windowID != WindowId)
        {
            return;
        }

        var e = GuiEvent.Current;
        var released = e.Type == GuiEventType.KeyUp && !areYouSure ? e.KeyCode : KeyCode.None;
        var action = WindowAction.None;

        GuiLayout.Space(30f);
        SaveList.RefreshChoices();
        SaveList.DrawList();

        var notice = windowNotice;
        if (notice is not null)
        {
            GuiLayout.Label(notice, NoticeStyle);
        }

        GuiLayout.Space(10f);
        GuiLayout.BeginHorizontal();
        if (selectSaveFile)
        {
            DrawNameField();
        }

        GuiLayout.FlexibleSpace();
        if (GuiLayout.Button(CancelText) || released == KeyCode.Escape)
        {
            action = WindowAction.Cancel;
        }

        GuiLayout.Space(15f);
        var chosen = ChosenEntry;
        if (selectLoadFile)
        {
            if (EnabledButton(LoadText, chosen is not null) || (chosen is not null && IsReturn(released)))
            {
                action = WindowAction.Load;
            }

            GuiLayout.Space(15f);
            if (EnabledButton(DeleteText, chosen is not null))
            {
                action = WindowAction.Delete;
            }
        }
        else if (GuiLayout.Button(SaveText) || IsReturn(released))
        {
            action = WindowAction.Save;
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);

        // The layout is complete before anything changes what the window shows.
        if (action != WindowAction.None)
        {
            GuiEvent.Current.Use();
            Act(action);
        }
    }

    /// <summary>
    /// Where the delete confirmation of the size of <paramref name="question"/> stands: centred under the
    /// load window, clear of its rows of saves, or over the window's top edge where the screen has no room
    /// below. <paramref name="screenHeight"/> is in GUI units.
    /// </summary>
    public static Rect QuestionRect(Rect question, float screenHeight)
    {
        const float gap = 8f;
        var x = windowRect.x + ((windowRect.width - question.width) / 2f);
        var y = windowRect.y + windowRect.height + gap;
        if (y + question.height > screenHeight)
        {
            y = MathF.Max(0f, windowRect.y - question.height - gap);
        }

        return new Rect(x, y, question.width, question.height);
    }

    /// <summary>The contents of the delete confirmation (window 786).</summary>
    public static void AreYouSureWindow(int windowID) => SaveRemoval.Window(windowID);

    public static void DoMobileScrolling()
    {
        if (!GUIScaleManager.IsMobile())
        {
            return;
        }

        scrollPosition = MobileScrolling.UpdateMobileScrolling(0, scrollPosition);
    }

    /// <summary>Closes the topmost of the load and save windows: the delete confirmation first, else the window as "Cancel" does.</summary>
    public static void CloseTopWindow()
    {
        if (areYouSure)
        {
            areYouSure = false;
            return;
        }

        Cancel();
    }

    /// <summary>
    /// "Cancel": closes the window and the confirmation and gives the keyboard back. When the player's wolf
    /// is in its death dialog (the window was opened from it), the death dialog shows again and the options
    /// menu closes, so the player chooses again there.
    /// </summary>
    public static void Cancel()
    {
        selectLoadFile = false;
        selectSaveFile = false;
        areYouSure = false;
        TextChatController.chatActive = false;

        var walker = WolfWalker.singleton;
        if (walker == null)
        {
            return;
        }

        var dialogs = GameObject.FindObjectOfType<QuestAlert>();
        var lastWasDeath = dialogs != null && dialogs.GetLastDialog() == QuestAlert.WolfDied;
        if (!walker.IsInDeathDialog() && !lastWasDeath)
        {
            return;
        }

        if (dialogs != null)
        {
            dialogs.StartCoroutine(dialogs.ShowDialog(QuestAlert.WolfDied, false));
        }

        var menu = FindOptionsMenu();
        if (menu as EngineObject != null && menu!.IsShowing)
        {
            menu.ToggleGUI();
        }
    }

    /// <summary>
    /// Loads the chosen save: reads it (a save that can no longer be read keeps the window open with a
    /// notice), closes the menus, and in single player shows the loading notice and loads the save's level;
    /// in a multiplayer category the multiplayer window goes on with it.
    /// </summary>
    public static bool LoadChosen()
    {
        var chosen = ChosenEntry;
        if (chosen is null)
        {
            Log.Warning("LSG: No choice at index  " + fileChoice.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        saveDescriptor = chosen;
        if (!ExecuteLoadBeforeLevelLoad())
        {
            ShowWindowNotice(UnreadableSaveText);
            return false;
        }

        var menu = FindOptionsMenu();
        if (menu as EngineObject != null && Levels.LoadedLevel != Loader.splash && menu!.IsShowing)
        {
            menu.ToggleGUI();
        }

        var title = TitleMenuSlot.Current;
        if (title as EngineObject != null)
        {
            title!.StopDrawing();
        }

        var music = GameObject.Find(ThemeMusicName);
        if (music != null)
        {
            music.Transform.SetParent(null);
        }

        WindowManager.ClearAll();
        if (IsMultiplayerCategory(GlobalStated.CurrentSaveCategory))
        {
            selectLoadFile = false;
            if (multiplayerWindow != null)
            {
                multiplayerWindow.AfterWolfSelection();
            }
            else
            {
                Log.Warning("LSG: there is no multiplayer window to go on with the saved game");
            }

            return true;
        }

        var dialogs = GameObject.FindObjectOfType<QuestAlert>();
        if (dialogs != null)
        {
            dialogs.StartCoroutine(dialogs.ShowAlert(QuestAlert.Loading));
        }

        Loader.LoadLevel(saveGameFacade!);
        return true;
    }

    /// <summary>
    /// Saves the running game under the typed name in the current category, pushes the new file and says
    /// that the game was saved. An empty name is refused, and a save that cannot be written keeps the
    /// window open: both with a notice.
    /// </summary>
    public static bool SaveUnderTypedName()
    {
        var name = EditedName(saveField);
        saveField = name;
        if (name.Trim().Length == 0)
        {
            ShowWindowNotice(EmptyNameText);
            return false;
        }

        bool written;
        try
        {
            written = Save(name + SaveUtil.SaveExtension);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("LSG: the save " + name + " could not be written: " + ex.Message);
            written = false;
        }

        if (!written)
        {
            ShowWindowNotice(SaveFailedText);
            return false;
        }

        pushNewFiles(true);
        selectSaveFile = false;
        selectLoadFile = false;
        areYouSure = false;
        TextChatController.chatActive = false;

        // It stays while the menu the save was made from is open.
        ShowWindowNotice(SavedText, float.PositiveInfinity);
        return true;
    }

    /// <summary>
    /// The name the field offers for a listed save: its shown name, where an autosave of the wolf names
    /// the wolf instead ("Autosave-Luna" offers "Luna", "Autosave-LR-Luna" offers "Luna-LR").
    /// </summary>
    public static string SuggestedName(string prettyName, string? wolfName)
    {
        ArgumentNullException.ThrowIfNull(prettyName);
        if (string.IsNullOrEmpty(wolfName) || !prettyName.Contains("Autosave", StringComparison.Ordinal))
        {
            return prettyName;
        }

        return prettyName.Replace("-" + wolfName, string.Empty, StringComparison.Ordinal).Replace("Autosave", wolfName, StringComparison.Ordinal);
    }

    /// <summary>A typed name as the field keeps it: at most 23 characters, and "\" and "/" made "_".</summary>
    public static string EditedName(string? typed)
    {
        var name = typed ?? string.Empty;
        if (name.Length > MaxSaveNameLength)
        {
            name = name[..MaxSaveNameLength];
        }

        return name.Replace('\\', '_').Replace('/', '_');
    }

    // The date and time of a save's stamp in the player's own short forms; a stamp no date has shows nothing.
    internal static string DateLabel(long ticks, CultureInfo culture)
    {
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return string.Empty;
        }

        var when = new DateTime(ticks, DateTimeKind.Local);
        return when.ToString("d", culture) + " " + when.ToString("t", culture);
    }

    private static void DrawNameField()
    {
        var chosen = ChosenEntry;
        if (chosen is not null && fileChoice != lastFileChoice)
        {
            saveField = SuggestedName(chosen.PrettyName, LocalWolfName());
            lastFileChoice = fileChoice;
        }

        Gui.SetNextControlName(SaveFieldName);
        saveField = GuiLayout.TextField(saveField, GuiLayout.Width(SaveFieldWidth));
        saveField = EditedName(saveField);
        Gui.FocusControl(SaveFieldName);
        GuiLayout.Space(10f);
        if (TextChatController.Main != null)
        {
            TextChatController.chatActive = true;
        }
    }

    // A disabled button is drawn as a label in the disabled style and never answers.
    private static bool EnabledButton(string text, bool enabled)
    {
        if (enabled)
        {
            return GuiLayout.Button(text);
        }

        GuiLayout.Label(text, DisabledButtonStyle);
        return false;
    }

    private static void Act(WindowAction action)
    {
        switch (action)
        {
            case WindowAction.Cancel:
                Cancel();
                break;
            case WindowAction.Load:
                _ = LoadChosen();
                break;
            case WindowAction.Save:
                _ = SaveUnderTypedName();
                break;
            case WindowAction.Delete:
                areYouSure = ChosenEntry is not null;
                break;
        }
    }

    /// <summary>Forgets the window's notice, when the menu that showed the window closes.</summary>
    public static void ClearWindowNotice() => W.notice = null;

    internal static void ShowWindowNotice(string text, float seconds = WindowNoticeSeconds)
    {
        W.notice = text;
        W.noticeUntil = Time.UnscaledTime + seconds;
    }

    private static bool IsReturn(KeyCode key) => key is KeyCode.Return or KeyCode.KeypadEnter;

    private static bool IsMultiplayerCategory(SaveGameCategory category) =>
        category is SaveGameCategory.MultiplayerOpen or SaveGameCategory.MultiplayerPrivate;

    private static string LocalWolfName()
    {
        var walker = WolfWalker.singleton;
        var phys = walker != null ? walker.GetComponent<Physiology>() : null;
        return phys != null ? phys.ProperName : string.Empty;
    }

    private static IGameMenu? FindOptionsMenu()
    {
        if (optionsMenu as EngineObject == null)
        {
            optionsMenu = GameObject.FindObjectOfType<IGameMenu>();
        }

        return optionsMenu;
    }

    private static void PushNewFiles(bool showAlert)
    {
        var sync = GameObject.FindObjectOfType<TovrinFileSynchronization>();
        if (sync == null)
        {
            Log.Info("LSG: no file synchronisation in this game; nothing to push");
            return;
        }

        sync.PushNew(showAlert);
    }

    private enum WindowAction
    {
        None,
        Cancel,
        Load,
        Save,
        Delete,
    }
}
