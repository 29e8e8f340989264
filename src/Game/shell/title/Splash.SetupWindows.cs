/*
 * Draws the title's single-player window and multiplayer set-up window, and turns the choices made
 * there into the settings a new game starts from. DrawPages hands the two window functions to
 * Gui.Window while their page flags are on; each lays out its controls, then acts on at most one
 * button. The set-up choices sit in static selections that ToggleGUIExtended may fill from a
 * chosen save and that the grids check again as they are drawn. CreateGame copies them to the
 * network, time and chat settings before calling the multiplayer window. Until the word lists are
 * ready, the set-up window offers only a message and a way back.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Account;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Shell.Title;

/// <summary>The single-player window and the multiplayer game set-up window, with their selection grids.</summary>
public sealed partial class Splash
{
    public const string RiraveriText = "Riraveri Zadariru";
    public const string SinglePlayerGamesTitle = "Single Player Games";
    public const string RadeText = "Rade Duder";
    public const string LoadSavedGameText = "Load Saved Game";
    public const string GoBackText = "Go Back";
    public const string CreateGameText = "Create Game";
    public const string SetUpGameText = "Set Up Game";

    /// <summary>Width of one location button when the skin's buttons have no fixed width.</summary>
    public const float LocationButtonWidth = 150f;

    public static readonly string[] gameTypeNames = ["Pack Life", "Raise Pups"];

    public static readonly string[] locationNames = ["Riraveri Zadariru", "Vuzudi Dezoz: Winter", "Vuzudi Dezoz: Spring", "Rade Duder"];

    public const string raisePupsLocationName = "Vuzudi Dezoz";

    public static readonly string[] timeOfDayNames = ["Dawn", "Afternoon", "Dusk", "Midnight"];

    /// <summary>
    /// Awake overwrites entry 0 of this array in place, so its contents must not be treated as
    /// constant.
    /// </summary>
    private static readonly RuntimeLocal<string[]> _chatTypeNames = new(static string[] () => ["Text & Voice Chat", "Text Chat", "Phrase Chat"]);

    /// <summary>Entry 0 reads "Voice Chat" once a title menu exists.</summary>
    public static string[] chatTypeNames => _chatTypeNames.Value;

    /// <summary>
    /// The numbers here and in the arrays below are both the stored choice and an index into the
    /// matching name array, so values and names must keep the same order.
    /// </summary>
    private static readonly int[] _gameTypeValues = [0, 1];
    private static readonly int[] _locationValues = [0, 1, 2, 3];
    private static readonly int[] _raisePupsLocation = [1];
    /// <summary>
    /// Names are looked up by value, not by position. The one value offered is 1, so the text sits
    /// at index 1 and the empty entry only fills index 0.
    /// </summary>
    private static readonly string[] _raisePupsLocationNames = ["", raisePupsLocationName];
    private static readonly int[] _timeOfDayValues = [0, 1, 2, 3];
    private static readonly int[] _privateChatValues = [0, 1, 2];
    private static readonly int[] _publicChatValues = [1, 2];
    private static readonly int[] _phraseChatOnly = [2];
    /// <summary>
    /// One shared array that OfferedChatTypes rewrites and returns when a type is forced; a caller
    /// must read it before the next such call and not keep it.
    /// </summary>
    private static readonly int[] _forcedChat = [2];

    private static readonly RuntimeLocal<int> _gameTypeSelection = new();

    /// <summary>The multiplayer set-up choices; they live as long as the game (its runtime), across level loads.</summary>
    public static int gameTypeSelection
    {
        get => _gameTypeSelection.Value;
        set => _gameTypeSelection.Value = value;
    }

    private static readonly RuntimeLocal<int> _locationSelection = new();

    public static int locationSelection
    {
        get => _locationSelection.Value;
        set => _locationSelection.Value = value;
    }

    private static readonly RuntimeLocal<int> _timeOfDaySelection = new();

    public static int timeOfDaySelection
    {
        get => _timeOfDaySelection.Value;
        set => _timeOfDaySelection.Value = value;
    }

    /// <summary>
    /// Starts on 2, Phrase Chat, the one value found in the private, public and phrase-only lists
    /// alike.
    /// </summary>
    private static readonly RuntimeLocal<int> _chatTypeSelection = new(static () => 2);

    public static int chatTypeSelection
    {
        get => _chatTypeSelection.Value;
        set => _chatTypeSelection.Value = value;
    }

    /// <summary>
    /// The chat types a new game may offer: all three in a private game; Text and Phrase Chat in a public
    /// game, or Phrase Chat alone for a child under 13 (without the account's override) or an account banned
    /// from public text chat. A type the word-list bundle forces is offered alone where those rules allow
    /// it, and Phrase Chat alone where they do not.
    /// </summary>
    public static int[] OfferedChatTypes(bool forced, int forcedType, bool isPrivate, bool underage, bool ageLimitOverridden, bool bannedFromPublicText)
    {
        var allowed = isPrivate
            ? _privateChatValues
            : (underage && !ageLimitOverridden) || bannedFromPublicText ? _phraseChatOnly : _publicChatValues;
        if (!forced)
        {
            return allowed;
        }

        // The account rules win over the bundle. In a public game for a child without the
        // override, allowed is [2], so a forced type 1 is not found and Phrase Chat is offered. An
        // adult who is not banned gets [1] in the same game.
        _forcedChat[0] = Array.IndexOf(allowed, forcedType) >= 0 ? forcedType : (int)ChatMode.Phrase;
        return _forcedChat;
    }

    /// <summary>The level a new game starts on for a location index; null for an index outside 0 to 3.</summary>
    public static int? LevelOfLocation(int location) => location switch
    {
        0 => 1,
        1 or 2 => 2,
        3 => 3,
        _ => null,
    };

    /// <summary>The kind of multiplayer game for a game-type index.</summary>
    public static MultiplayerGameType GameTypeOf(int selection) => selection switch
    {
        0 => MultiplayerGameType.PackLife,
        1 => MultiplayerGameType.RaisePups,
        _ => MultiplayerGameType.WolvesVsElk,
    };

    /// <summary>The single-player window's contents.</summary>
    public void SPWindowFunction(int windowID)
    {
        if (windowID != SPWindowId)
        {
            return;
        }

        GuiLayout.Space(spSpaceOnTop);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginVertical();
        GuiLayout.Label("Start at the beginning.", "label_above_stretchable_button_16");
        // Clicks are only noted while the layout is built and are acted on after the last group is
        // closed, so each Begin call meets its End call in the same pass.
        var riraveri = GuiLayout.Button(RiraveriText);
        GuiLayout.EndVertical();
        GuiLayout.Space(spSpaceBetweenColumns);
        GuiLayout.BeginVertical();
        GuiLayout.Label("Continue playing a saved game.", "label_above_stretchable_button_16");
        var load = GuiLayout.Button(LoadSavedGameText);
        GuiLayout.EndVertical();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.Space(spSpaceBetweenRiraveriAndRade);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginVertical();
        GuiLayout.Label("Explore and hunt in a mysterious valley beyond Riraveri Zadariru.", "label_above_stretchable_button_16");
        var rade = GuiLayout.Button(RadeText);
        GuiLayout.EndVertical();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        // The button stands on the left so that it is laid out in every pass; with the order
        // turned, a released Escape would skip it and change the window's set of controls.
        var back = GuiLayout.Button(GoBackText) || EscapeReleased();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);

        if (riraveri)
        {
            // The level numbers agree with LevelOfLocation: 1 for location 0 here, 3 for location
            // 3 below.
            StartSinglePlayer(1);
        }
        else if (rade)
        {
            StartSinglePlayer(3);
        }
        else if (load)
        {
            // The main page goes back on because it lies beneath the load window. The flag set
            // last makes DrawPages reopen this window once the load window has closed.
            LoadSaveGame.selectLoadFile = true;
            startup = true;
            chooseSP = false;
            _loadFromSinglePlayer = true;
        }
        else if (back)
        {
            // Only page flags change here, so doGUIStuff stays on and the main page is drawn from
            // the next pass.
            Gui.BringWindowToBack(SPWindowId);
            startup = true;
            chooseSP = false;
        }

        Gui.DragWindow();
    }

    /// <summary>The multiplayer set-up window's contents.</summary>
    public void MPWindowFunction(int windowID)
    {
        if (windowID != MPWindowId)
        {
            return;
        }

        GuiLayout.Space(30f);
        // A running download holds back the grids even when shipped lists are loaded. Once it
        // ends, downloadStarted goes off and lexiconInit alone decides between the grids and the
        // failure text.
        if (downloadStarted || !lexiconInit)
        {
            GuiLayout.Space(20f);
            GuiLayout.Label(downloadStarted ? lexiconLoadMssg : loadFailMssg, "label_centered_trebuchet");
            GuiLayout.Space(20f);
            GuiLayout.FlexibleSpace();
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            var leave = GuiLayout.Button(GoBackText) || EscapeReleased();
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
            GuiLayout.Space(10f);
            if (leave)
            {
                // Uses up the event before another page is shown, so that page does not act on the
                // same Escape release.
                GuiEvent.Current.Use();
                LeaveSetupPage();
            }

            Gui.DragWindow();
            return;
        }

        // A loaded save fixes game type and location: their grids are drawn disabled and ignore
        // clicks. Time of day and chat type stay open to change.
        var noSave = LoadSaveGame.saveDescriptor == null;
        GuiLayout.Label(backToPrivate ? "Set up your game, then invite friends to join." : "Set up your game:", "label_centered_trebuchet_20");

        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Game Type:", "label_left_of_button");
        gameTypeSelection = IndexSelectionGrid(gameTypeSelection, 0, _gameTypeValues, gameTypeNames, false, noSave);
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Location:", "label_left_of_button", GuiLayout.Height(mpLocationRowHeight));
        // Reads the type the grid above has just returned, so a click on Raise Pups moves the
        // location in the same pass. The earlier location is overwritten, not remembered: going
        // back to Pack Life leaves it on 1.
        if (gameTypeSelection == 1)
        {
            // Pups are raised in the winter valley only.
            locationSelection = 1;
            // Drawn for show: with 1 as the only value the result could be nothing else, so it is
            // dropped.
            _ = IndexSelectionGrid(1, 1, _raisePupsLocation, _raisePupsLocationNames, true, noSave);
        }
        else
        {
            locationSelection = IndexSelectionGrid(locationSelection, 0, _locationValues, locationNames, true, noSave);
        }

        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Time of day:", "label_left_of_button");
        timeOfDaySelection = IndexSelectionGrid(timeOfDaySelection, 0, _timeOfDayValues, timeOfDayNames, false, true);
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Chat type:", "label_left_of_button");
        // Worked out anew in each pass, since the privacy, forced type or account state may differ
        // from when the selection was made.
        var offered = OfferedChatTypes(
            forceChatType,
            forcedChatType,
            backToPrivate,
            AgeCheqScreens.IsUnderage(),
            TovrinLoginAndRegister.IsPublicTextChatAgeLimitOverridden(),
            TovrinLoginAndRegister.IsBannedFromPublicTextChat());
        // A choice that is no longer offered falls back to the default. A 0 left from a private
        // game is missing from the public list [1, 2], so the default 2 is found at index 1 and 2
        // is stored. Under a forced type the list holds one value, and offered[0] makes that the
        // result.
        chatTypeSelection = IndexSelectionGrid(chatTypeSelection, forceChatType ? offered[0] : 2, offered, chatTypeNames, false, true);
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var back = GuiLayout.Button(GoBackText) || EscapeReleased();
        var create = GuiLayout.Button(backToPrivate ? SetUpGameText : CreateGameText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        if (back)
        {
            GuiEvent.Current.Use();
            LeaveSetupPage();
        }
        else if (create)
        {
            CreateGame();
        }

        Gui.DragWindow();
    }

    /// <summary>A row of buttons over the given values; answers the value chosen, or the current one when disabled.</summary>
    public int IndexSelectionGrid(int currentValue, int defaultValue, int[] possibleValues, string[] valueNames, bool useLocationRowHeight, bool controlEnabled)
    {
        ArgumentNullException.ThrowIfNull(possibleValues);
        ArgumentNullException.ThrowIfNull(valueNames);
        // The grid works in positions while callers work in values, so the current value becomes
        // an index here and the final index becomes a value again at the end.
        var selected = SelectedIndex(currentValue, defaultValue, possibleValues);
        var texts = new string[possibleValues.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            // The name is looked up by value, so valueNames must reach past the largest value
            // offered, or this throws. For [1, 2] the chat names give entries 1 and 2 and entry 0
            // is skipped.
            texts[i] = valueNames[possibleValues[i]];
        }

        int clicked;
        if (useLocationRowHeight)
        {
            var style = Gui.Skin.GetStyle(controlEnabled ? "button_stretchable" : "button_stretchable_disabled");
            var button = Gui.Skin.Button;
            // A skin whose buttons have no fixed width gets a location button wide enough for the longest name.
            var each = button.FixedWidth > 0f ? button.FixedWidth : LocationButtonWidth;
            // There is one gap fewer than there are buttons: four locations at 150 with a left
            // margin of 4 need 150 * 4 + 4 * 3 = 612.
            var width = (each * texts.Length) + (button.Margin.Left * (texts.Length - 1));
            clicked = GuiLayout.SelectionGrid(selected, texts, texts.Length, style, GuiLayout.Width(width), GuiLayout.Height(mpLocationRowHeight));
        }
        else
        {
            clicked = GuiLayout.SelectionGrid(selected, texts, texts.Length, controlEnabled ? "Button" : "button_disabled");
        }

        // The disabled look is only a style and Gui.Enabled is not touched here, so the grid's
        // answer has to be dropped for a disabled row.
        var index = controlEnabled ? clicked : selected;
        // The index is -1 when neither the current nor the default value is offered and nothing
        // was clicked; the current value then passes through unchanged.
        return index >= 0 && index < possibleValues.Length ? possibleValues[index] : currentValue;
    }

    /// <summary>The last index holding the current value, else the first holding the default, else -1.</summary>
    public static int SelectedIndex(int currentValue, int defaultValue, int[] possibleValues)
    {
        ArgumentNullException.ThrowIfNull(possibleValues);
        // For values [0, 1, 2, 3], a current value of 7 with default 0 gives index 0, while a
        // default of 9 gives -1, so callers must check the range before indexing.
        var index = Array.LastIndexOf(possibleValues, currentValue);
        return index >= 0 ? index : Array.IndexOf(possibleValues, defaultValue);
    }

    /// <summary>Opens the multiplayer set-up page straight from the main page (a start option does); its way back leads there again.</summary>
    private void OpenSetupPageFromTitle()
    {
        // The last argument makes this a public game, so the chat list follows the public rules.
        ToggleGUIExtended(true, false, false, true, false, false);
        _setupFromMainPage = true;
    }

    /// <summary>The set-up page's way back: to the page that opened it.</summary>
    private void LeaveSetupPage()
    {
        // Without a multiplayer window there is nothing else to return to, so the main page serves
        // both cases.
        if (_setupFromMainPage || multiplayer == null)
        {
            // Cleared so that a later visit opened by the multiplayer window leads back to that
            // window.
            _setupFromMainPage = false;
            Gui.BringWindowToBack(MPWindowId);
            ToggleGUI(true);
            return;
        }

        // Turns off all four page flags, so the title draws none of its pages once the multiplayer
        // window is called.
        SetFlags(false);
        multiplayer.ToggleGUI();
    }

    private void StartSinglePlayer(int level)
    {
        // Tested before this method changes any state, so a refusal leaves the stored level and
        // the session's statistics untouched by it.
        if (customize == null || !customize.IsAvailable)
        {
            ShowNotAvailable();
            return;
        }

        SetFlags(false);
        GlobalStated.CurrentEpisode = SVEpisode.Ep1;
        MissionFSM.ResetStats();
        // This only records the level; the method loads nothing itself and hands over to the wolf
        // window below.
        NetworkController.mainGameLevel = level;
        if (customize != null)
        {
            customize.ToggleGUI();
        }

        PlayerRest.TodIndexInit(1);
    }

    private void CreateGame()
    {
        // Locations 1 and 2, winter and spring, both give level 2, so only the location stored
        // below tells them apart. An index outside 0 to 3 gives null and leaves the earlier level
        // standing.
        if (LevelOfLocation(locationSelection) is { } level)
        {
            NetworkController.mainGameLevel = level;
        }

        NetworkController.location = locationSelection;
        NetworkController.multiplayerGameType = GameTypeOf(gameTypeSelection);
        TimeOfDayManager.SetTimeOnNextLoad(timeOfDaySelection);
        ChatModes.SetPrimaryChat((ChatMode)chatTypeSelection);
        if (multiplayer == null)
        {
            ShowNotAvailable();
            return;
        }

        SetFlags(false);
        // The choices must be stored by now, since StartWindow is passed only the private flag.
        multiplayer.StartWindow(backToPrivate);
    }

    private static bool EscapeReleased()
    {
        var e = GuiEvent.Current;
        // Tests the release and not the press, so holding the key down does not fire it
        // repeatedly.
        return e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Escape;
    }
}
