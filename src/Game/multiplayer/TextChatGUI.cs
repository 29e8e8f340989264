using System.Collections;
using System.Text.RegularExpressions;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Account;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The free-text chat's window in the bottom-left corner: closed, the last lines; a click on it (or "Chat
/// Toggle") opens it upwards with the input line, "Cancel" and "Send". A line with a bad word comes back with
/// "???" in its place and stays in the field unsent. One instance serves phones, the other every other screen.
/// </summary>
public sealed partial class TextChatGUI : Behaviour
{
    /// <summary>The chat window's id.</summary>
    public const int WindowId = 10;

    /// <summary>The input field's control name.</summary>
    public const string ChatTextControl = "ChatText";

    /// <summary>Characters the input field takes.</summary>
    public const int MaxChars = 100;

    public const string CancelText = "Cancel";
    public const string SendText = "Send";

    private const string Prefix = "TC: ";

    /// <summary>The model.</summary>
    public TextChatController? controller;

    /// <summary>This instance serves phones.</summary>
    public bool isPhoneVariant;

    /// <summary>Send prints the line here as "debug" rather than sending it.</summary>
    public bool debugMode;

    /// <summary>The closed window's size, GUI units.</summary>
    public int windowWidth = 200;

    public int windowHeight = 225;

    /// <summary>Distance from the screen's left and bottom edges, GUI units.</summary>
    public int cornerOffset = 5;

    /// <summary>How much taller the open window is, GUI units.</summary>
    public int activeHeight = 200;

    /// <summary>Passed to the GUI scaling.</summary>
    public float scaleDownRatio = 0.5f;

    /// <summary>Screen pixels the pointer may travel during a press that still counts as a click.</summary>
    public float maxMovementDuringClick = 4f;

    public Rect windowRect;
    public Rect activeRect;
    public Rect currentRect;
    public int windowStartV;
    public GuiStyle? windowStyle;

    /// <summary>The input field.</summary>
    public string chatText = string.Empty;

    /// <summary>The last filtered input.</summary>
    public string newChatText = string.Empty;

    public bool doGUIStuff;
    public bool hasSetUpRect;
    public bool delayOnGui;
    public Vector2 mousePositionOnLastClickDown;
    public bool mouseMovedSinceLastClickDown;

    private bool _delaying;
    private bool _wasOpen;
    private bool _returnArmed;
    private string _titleStyle = "window_lexicon_chat";
    private string _transcriptStyle = "chat_text_transcript";
    private string _fieldStyle = "chat_text_field";
    private WindowFunction? _drawWindow;

    /// <summary>A line of white space only.</summary>
    [GeneratedRegex(@"^\s+$", RegexOptions.None, 100)]
    private static partial Regex WhiteSpace();

    private IChatScreens? Screens => controller != null ? controller.screens : null;

    protected override void Awake()
    {
        MobileScrolling.Reset();
        delayOnGui = false;
    }

    protected override void Start()
    {
        delayOnGui = true;
        if (!(GlobalState.DoNetworking && ChatModes.UsesLexiconChat() || debugMode) || GUIScaleManager.IsPhone() != isPhoneVariant)
        {
            Enabled = false;
            return;
        }

        doGUIStuff = true;
        windowStartV = GUIScaleManager.GetGUIHeight(!isPhoneVariant, false, scaleDownRatio) - windowHeight - cornerOffset;
        var suffix = isPhoneVariant ? "_phone" : string.Empty;
        _titleStyle = "window_lexicon_chat" + suffix;
        _transcriptStyle = "chat_text_transcript" + suffix;
        _fieldStyle = "chat_text_field" + suffix;
        if (GUIScaleManager.GetSkin()?.FindStyle(_titleStyle) is { } style)
        {
            windowStyle = new GuiStyle(style);
            windowStyle.Padding.Left = 10;
            windowStyle.Padding.Right = 10;
            windowStyle.Padding.Bottom = 5;
        }

        _drawWindow = DrawWindow;
        _ = StartCoroutine(SetUpRects());
    }

    /// <summary>Waits for the player's wolf, then places the closed window (centred under touch controls) and the open one at the left edge.</summary>
    private IEnumerator SetUpRects()
    {
        while (Screens is { WolfExists: false } || (Screens is null && NetworkController.GetLocalPlayer() == null))
        {
            yield return null;
        }

        var x = Screens is { WolfUsesTouchControls: true }
            ? (GUIScaleManager.GetGUIWidth(!isPhoneVariant, false, scaleDownRatio) / 2) - (windowWidth / 2)
            : cornerOffset;
        windowRect = new Rect(x, windowStartV, windowWidth, windowHeight);
        activeRect = new Rect(cornerOffset, windowStartV - activeHeight, windowWidth, windowHeight + activeHeight);
        currentRect = windowRect;
        hasSetUpRect = true;
        mouseMovedSinceLastClickDown = false;
    }

    protected override void Update()
    {
        if (controller == null)
        {
            return;
        }

        controller.scrollPosition = MobileScrolling.UpdateMobileScrolling(0, controller.scrollPosition);
        ChatWindowKeys.TrackPress(ref mousePositionOnLastClickDown, ref mouseMovedSinceLastClickDown, maxMovementDuringClick);
    }

    /// <summary>The window can show: set up, the map closed, the HUD shown, and on a touch screen the account screens closed.</summary>
    private bool CanShow() =>
        doGUIStuff && hasSetUpRect && controller != null && controller.IsRunning
        && Screens is not { MapShowing: true } && Screens is not { HudShown: false }
        && !(DeviceFacts.IsMobile && TovrinAccountRoot.IsOpen());

    protected override void OnGUI()
    {
        if (WindowManager.isLocked || WindowManager.otherIsOpen || !CanShow())
        {
            delayOnGui = true;
            return;
        }

        if (delayOnGui)
        {
            // The press that closed another window must not open the chat: one frame passes first.
            if (!_delaying)
            {
                _delaying = true;
                _ = StartCoroutine(ClearDelay());
            }

            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(!isPhoneVariant, false, scaleDownRatio);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        var open = TextChatController.chatActive;
        if (open && !_wasOpen)
        {
            // Only a press of Return made while the input is open sends: the one that opened it ends unread.
            _returnArmed = false;
        }

        _wasOpen = open;
        var title = controller!.windowName;
        var style = windowStyle ?? Gui.Skin.Window;
        if (open)
        {
            currentRect = Gui.Window(WindowId, activeRect, _drawWindow!, title, style);
            Gui.FocusWindow(WindowId);
            Gui.BringWindowToFront(WindowId);
            return;
        }

        currentRect = Gui.Window(WindowId, windowRect, _drawWindow!, title, style);
        if (Screens is { ShowingHelpWindowId: >= 0 } screens)
        {
            Gui.FocusWindow(screens.ShowingHelpWindowId);
        }

        if (GuiEvent.Current.Type == GuiEventType.Repaint && CheckTouches(windowRect, currentRect, "Button"))
        {
            controller.Activate();
        }
    }

    private IEnumerator ClearDelay()
    {
        yield return null;
        delayOnGui = false;
        _delaying = false;
    }

    private void DrawWindow(int id)
    {
        _ = id;
        var chat = controller!;
        GuiLayout.Space(25f);
        var open = TextChatController.chatActive;
        chat.scrollPosition = GuiLayout.BeginScrollView(chat.scrollPosition);
        GuiLayout.Label(chat.chatTranscript, _transcriptStyle);
        GuiLayout.EndScrollView();
        MobileScrolling.SetScrollViewRect(GuiLayout.GetLastRect(), open ? activeRect : windowRect, 0);
        if (!open)
        {
            // The closed window is one invisible button: a press released without dragging opens the chat.
            if (Gui.Button(new Rect(0f, 0f, windowRect.width, windowRect.height), string.Empty, "black_bg") && !mouseMovedSinceLastClickDown)
            {
                Log.Info("Activating chat");
                chat.Activate();
            }

            return;
        }

        Gui.SetNextControlName(ChatTextControl);
        chatText = GuiLayout.TextField(chatText, MaxChars, _fieldStyle);
        if (chat.focusChat)
        {
            Gui.FocusControl(ChatTextControl);
            chat.scrollPosition.y = TextChatController.ScrollToEnd;
            chat.focusChat = false;
        }

        GuiLayout.BeginHorizontal();
        GuiLayout.Space(-4f);
        var cancel = GuiLayout.Button(CancelText);
        GuiLayout.FlexibleSpace();
        var send = GuiLayout.Button(SendText);
        GuiLayout.EndHorizontal();
        switch (ChatWindowKeys.ReadLineEnd(ref _returnArmed, cancel, send, chat.OpenedFrame))
        {
            case ChatLineEnd.Cancel:
                chatText = string.Empty;
                chat.Deactivate();
                break;
            case ChatLineEnd.Send:
                Send(chat);
                break;
            case ChatLineEnd.None:
                break;
        }
    }

    /// <summary>
    /// Sends the typed line when it is clean and not blank, then closes the input; a line with a bad word is shown
    /// back filtered and stays. Without the online word list nothing is sent and the field stays as typed.
    /// </summary>
    public void Send(TextChatController chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        if (!Lexicon.BadIsLoadedIn(Lexicon.OnlineBank))
        {
            Log.Warning(Prefix + "the online word list is not loaded; the line was not sent");
            return;
        }

        // The field shows the words as the filter left them, without the bold it gives players' names.
        newChatText = string.Concat(Lexicon.FilterPiecesIn(Lexicon.OnlineBank, chatText).Select(static p => p.Text + " "));
        var stand = Lexicon.FilteredStrIn(Lexicon.OnlineBank);
        if (stand.Length > 0 && newChatText.Contains(stand, StringComparison.Ordinal))
        {
            chatText = newChatText;
            return;
        }

        if (chatText.Trim().Length > 0 && !WhiteSpace().IsMatch(chatText))
        {
            if (debugMode)
            {
                chat.fprint("debug", chatText);
            }
            else if (chat.GetComponent<NetworkView>() is not { } view || !view.RPC(nameof(TextChatController.SendChatMessage), RpcTarget.All, NetworkController.localWolfName, chatText))
            {
                Log.Warning(Prefix + "the line could not be sent");
            }
        }

        chatText = string.Empty;
        chat.Deactivate();
    }

    /// <summary>
    /// A finished touch on the closed window opens the chat on a touch screen (the click does it elsewhere). Each
    /// touch tests the area shifted up by half its height and left by 70, a further shift for each further touch.
    /// </summary>
    public bool CheckTouches(Rect areaRect, Rect lastRect, string caller)
    {
        _ = lastRect;
        if (Screens is { SettingsOpen: true } || !DeviceFacts.IsMobile)
        {
            return false;
        }

        var area = areaRect;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Ended)
            {
                continue;
            }

            area = new Rect(area.x - 70f, area.y - (area.height / 2f), area.width, area.height);
            var point = GUIScaleManager.ScreenToGUIPoint(touch.Position);
            var inside = area.Contains(new Vector2(point.x, point.y));
            Log.Info(Prefix + caller + " touch test " + area + " at " + point + ": " + inside);
            if (inside)
            {
                return true;
            }
        }

        return false;
    }
}
