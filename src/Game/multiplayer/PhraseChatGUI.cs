using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Account;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The phrase chat's window, "Wolf Chat", in the bottom-left corner: closed, the last lines; opened (by "Chat
/// Toggle", the on-screen "chat" button or a click on it) it grows upwards with the categories on the left, the
/// picked category's phrases on the right, the transcript, the line being composed, "Cancel" and "Send". The
/// player composes a line by clicking phrases; a player of the players' category is addressed, one of "Invite as
/// Friend" is invited. One instance serves phones, the other every other screen.
/// </summary>
public sealed class PhraseChatGUI : Behaviour
{
    /// <summary>The window's id.</summary>
    public const int WindowId = 22;

    /// <summary>The composed line's control name.</summary>
    public const string ChatTextControl = "ChatText";

    /// <summary>Characters the composed line's field shows.</summary>
    public const int MaxChars = 128;

    /// <summary>Phrases of one category listed at most.</summary>
    public const int MaxPhrasesListed = 100;

    /// <summary>The window's title as the game ships it.</summary>
    public const string WindowTitle = "Wolf Chat";

    public const string CancelText = "Cancel";
    public const string SendText = "Send";

    /// <summary>A scroll position past any transcript's end.</summary>
    public const float ScrollToEnd = float.MaxValue;

    /// <summary>Ends the name of the picked category's button style.</summary>
    public const string PickedStyleSuffix = " (picked)";

    private const string Prefix = "PC: ";

    /// <summary>The model.</summary>
    public PhraseChatController? controller;

    /// <summary>This instance serves phones.</summary>
    public bool isPhoneVariant;

    /// <summary>The closed window's size, GUI units.</summary>
    public int windowWidth = 340;

    public int windowHeight = 116;

    /// <summary>Distance from the screen's left and bottom edges, GUI units.</summary>
    public int cornerOffset = 5;

    /// <summary>How much taller the open window is, GUI units.</summary>
    public int activeHeight = 350;

    /// <summary>Height of the category and phrase panels, GUI units.</summary>
    public int phrasesHeight = 300;

    /// <summary>Distance of the panels from the window's top, GUI units.</summary>
    public int marginTop = 35;

    /// <summary>Gap between the two panels and at the right edge, GUI units.</summary>
    public int rightPanelOffset = 10;

    /// <summary>The window's title.</summary>
    public string windowName = WindowTitle;

    /// <summary>Passed to the GUI scaling.</summary>
    public float scaleDownRatio = 0.5f;

    /// <summary>Screen pixels the pointer may travel during a press that still counts as a click.</summary>
    public float maxMovementDuringClick = 4f;

    public Rect windowRect;
    public Rect activeRect;
    public int windowStartV;

    /// <summary>The category buttons' look, and the picked category's (the pressed look at rest).</summary>
    public GuiStyle? btnStyle;

    public GuiStyle? activeBtnStyle;

    public Vector2 scrollPosition;
    public Vector2 phrasesScrollPosition;

    /// <summary>The line being composed.</summary>
    public string textToSend = string.Empty;

    /// <summary>The wolf name of a prepared friend invitation, or none.</summary>
    public string? invitingFriend;

    /// <summary>The category whose phrases are listed.</summary>
    public Category? pickedCategory;

    /// <summary>The transcript last seen, to scroll to its end when it changes.</summary>
    public string cachedChatTranscript = string.Empty;

    public bool hasSetUpRect;
    public bool delayOnGui;
    public Vector2 mousePositionOnLastClickDown;
    public bool mouseMovedSinceLastClickDown;

    private bool _delaying;
    private bool _wasOpen;
    private bool _returnArmed;
    private int _openedFrame = -1;
    private string _suffix = string.Empty;
    private GuiStyle? _windowStyle;
    private WindowFunction? _drawClosed;
    private WindowFunction? _drawOpen;

    private IChatScreens? Screens => controller != null ? controller.screens : null;

    protected override void Awake() => MobileScrolling.Reset();

    protected override void Start()
    {
        delayOnGui = true;
        if (controller == null || !GlobalState.DoNetworking || !ChatModes.UsesPhraseChat() || GUIScaleManager.IsPhone() != isPhoneVariant)
        {
            Enabled = false;
            return;
        }

        windowStartV = GUIScaleManager.GetGUIHeight(!isPhoneVariant, false, scaleDownRatio) - windowHeight - cornerOffset;
        _suffix = isPhoneVariant ? "_phone" : string.Empty;
        if (GUIScaleManager.GetSkin()?.FindStyle("button_phrase_category" + _suffix) is { } style)
        {
            btnStyle = new GuiStyle(style);
            activeBtnStyle = new GuiStyle(style) { Name = style.Name + PickedStyleSuffix, Normal = style.Active.Copy() };
        }

        _windowStyle = GUIScaleManager.GetSkin()?.FindStyle("window_phrase_chat" + _suffix);
        _drawClosed = RenderWindow;
        _drawOpen = RenderActiveWindow;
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
        hasSetUpRect = true;
        mouseMovedSinceLastClickDown = false;
    }

    /// <summary>Opens the window: the line starts empty, the cursor is freed and the wolf stands while the player picks.</summary>
    public void Activate()
    {
        textToSend = string.Empty;
        PhraseChatController.chatActive = true;
        _openedFrame = Time.FrameCount;
        WindowManager.UnlockCursor();
        Input.ResetInputAxes();
        Screens?.SetJoystickSuspended(true);
        LocalMover()?.SetSuspended(true);
    }

    /// <summary>Closes the window and gives the wolf back its controls; a prepared invitation stays for the next opening.</summary>
    public void Deactivate()
    {
        PhraseChatController.chatActive = false;
        textToSend = string.Empty;
        WindowManager.RelockCursor();
        Screens?.SetJoystickSuspended(false);
        LocalMover()?.SetSuspended(false);
    }

    protected override void Update()
    {
        if (controller == null)
        {
            return;
        }

        if (!PhraseChatController.chatActive && CanOpen()
            && (Input.GetButtonDown(TextChatController.ChatToggleButton) || Input.GetOnScreenButtonUp(TextChatController.ChatOnScreenButton)))
        {
            Activate();
        }

        scrollPosition = MobileScrolling.UpdateMobileScrolling(0, scrollPosition);
        phrasesScrollPosition = MobileScrolling.UpdateMobileScrolling(1, phrasesScrollPosition);
        ChatWindowKeys.TrackPress(ref mousePositionOnLastClickDown, ref mouseMovedSinceLastClickDown, maxMovementDuringClick);
    }

    /// <summary>Nothing stands in the way of opening: no map, no account screens, the HUD shown.</summary>
    private bool CanOpen() => !TovrinAccountRoot.IsOpen() && (Screens is null || (!Screens.MapShowing && Screens.HudShown));

    protected override void OnGUI()
    {
        if (WindowManager.isLocked || WindowManager.otherIsOpen || !hasSetUpRect || Screens is { MapShowing: true } || Screens is { HudShown: false }
            || (DeviceFacts.IsMobile && TovrinAccountRoot.IsOpen()))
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

        if (controller!.PhraseList is null)
        {
            return;
        }

        if (!ChatModes.UsesPhraseChat())
        {
            // A kill switch read after the start took the phrase chat away: this pass still draws.
            Enabled = false;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(!isPhoneVariant, false, scaleDownRatio);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        var open = PhraseChatController.chatActive;
        if (open && !_wasOpen)
        {
            // Only a press of Return made while the window is open sends: the one that opened it ends unread.
            _returnArmed = false;
        }

        _wasOpen = open;
        var style = _windowStyle ?? Gui.Skin.Window;
        if (open)
        {
            _ = Gui.Window(WindowId, activeRect, _drawOpen!, windowName, style);
            Gui.FocusWindow(WindowId);
            Gui.BringWindowToFront(WindowId);
        }
        else
        {
            _ = Gui.Window(WindowId, windowRect, _drawClosed!, windowName, style);
            if (Screens is { ShowingHelpWindowId: >= 0 } screens)
            {
                Gui.FocusWindow(screens.ShowingHelpWindowId);
            }

            if (GuiEvent.Current.Type == GuiEventType.Repaint && CheckTouches(windowRect, windowRect, "Button"))
            {
                Activate();
            }
        }

        if (controller.ChatTranscript != cachedChatTranscript)
        {
            scrollPosition.y = ScrollToEnd;
            cachedChatTranscript = controller.ChatTranscript;
        }
    }

    private IEnumerator ClearDelay()
    {
        yield return null;
        delayOnGui = false;
        _delaying = false;
    }

    /// <summary>The closed window: the transcript, and over it all an invisible button that opens the window.</summary>
    public void RenderWindow(int windowID)
    {
        _ = windowID;
        GuiLayout.Space(25f);
        Transcript(windowRect);

        // A press released without dragging opens the window.
        if (Gui.Button(new Rect(0f, 0f, windowRect.width, windowRect.height), string.Empty, "blank_bg") && !mouseMovedSinceLastClickDown)
        {
            Log.Info(Prefix + "Activating the phrase chat");
            Activate();
        }
    }

    /// <summary>The open window: the panels, the transcript, the composed line, "Cancel" and "Send".</summary>
    public void RenderActiveWindow(int windowID)
    {
        _ = windowID;
        var chat = controller!;
        var h = RenderPhrases(marginTop);

        // The panels are placed from the window's top, the layout starts below its title: the gap meets them.
        GuiLayout.Space(h + marginTop - (_windowStyle ?? Gui.Skin.Window).Padding.Top);
        Transcript(activeRect);
        Gui.SetNextControlName(ChatTextControl);

        // The line is made of phrases only: what is typed into the field is not kept. It shows without the bold's tags.
        _ = GuiLayout.TextField(Shown(textToSend), MaxChars, "chat_text_field" + _suffix);
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(-4f);
        var cancel = GuiLayout.Button(CancelText);
        GuiLayout.FlexibleSpace();
        var send = GuiLayout.Button(SendText);
        GuiLayout.EndHorizontal();

        switch (ChatWindowKeys.ReadLineEnd(ref _returnArmed, cancel, send, _openedFrame))
        {
            case ChatLineEnd.Cancel:
                Deactivate();
                break;
            case ChatLineEnd.Send:
                Send(chat);
                break;
            case ChatLineEnd.None:
                break;
        }
    }

    /// <summary>Sends the prepared invitation, or else the composed line when there is one, then closes the window.</summary>
    public void Send(PhraseChatController chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        if (invitingFriend is { } friend)
        {
            PhraseChatController.InviteFriend(friend);
        }
        else if (textToSend.Length > 0)
        {
            chat.SendPhrase(textToSend);
        }

        Deactivate();
    }

    /// <summary>Both panels: the categories on the left, the picked category's phrases on the right; answers their height.</summary>
    public float RenderPhrases(float top)
    {
        GuiLayout.BeginArea(new Rect(0f, top, activeRect.width, phrasesHeight));
        var leftWidth = activeRect.width / 2.2f;
        GuiLayout.BeginArea(new Rect(0f, 0f, leftWidth, phrasesHeight));
        RenderPhraseCategories();
        GuiLayout.EndArea();
        var right = new Rect(leftWidth + rightPanelOffset, 0f, activeRect.width - leftWidth - (2f * rightPanelOffset), phrasesHeight);
        GuiLayout.BeginArea(right, "chat_text_transcript" + _suffix);
        RenderPhrase(pickedCategory, new Rect(right.x, right.y + top, right.width, right.height));
        GuiLayout.EndArea();
        GuiLayout.EndArea();
        return phrasesHeight;
    }

    /// <summary>A button for each category, in order; the picked one pressed.</summary>
    public void RenderPhraseCategories()
    {
        if (controller?.PhraseList is not { } list)
        {
            return;
        }

        foreach (var category in list)
        {
            var picked = pickedCategory != null && category.Name == pickedCategory.Name;
            GuiStyle style = (picked ? activeBtnStyle : btnStyle) ?? "button_phrase_category" + _suffix;
            if (GuiLayout.Button(category.Name ?? string.Empty, style))
            {
                pickedCategory = category;
            }
        }
    }

    /// <summary>The category's first phrases as buttons; a click adds one to the line (or prepares an invitation).</summary>
    public void RenderPhrase(Category? category, Rect rightRect)
    {
        if (category?.Phrases is not { Count: > 0 })
        {
            return;
        }

        phrasesScrollPosition = GuiLayout.BeginScrollView(phrasesScrollPosition);
        foreach (var phrase in category.GetFirstEntries(MaxPhrasesListed))
        {
            if (phrase is null || phrase.Contains('[', StringComparison.Ordinal))
            {
                continue;
            }

            if (GuiLayout.Button(phrase.Trim(), "button_phrase" + _suffix))
            {
                Pick(category, phrase);
            }
        }

        GuiLayout.EndScrollView();
        MobileScrolling.SetScrollViewRect(rightRect, activeRect, 1);
    }

    /// <summary>What a click on a phrase of that category does to the line.</summary>
    public void Pick(Category category, string phrase)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(phrase);
        var name = PhraseChatController.NamePart(phrase);
        if (controller != null && controller.IsInviteCategory(category))
        {
            invitingFriend = name;
            textToSend = "Add <b>" + name + "</b> to Friends List.";
            return;
        }

        if (invitingFriend is not null)
        {
            invitingFriend = null;
            textToSend = string.Empty;
        }

        var address = controller != null && controller.IsFriendsCategory(category) && phrase.Contains(PhraseChatController.UserSeparator, StringComparison.Ordinal);
        textToSend += address ? PhraseChatController.AddressStart + name.Trim() + PhraseChatController.AddressEnd : name.Trim() + " ";
    }

    /// <summary>The composed line as the field shows it: the tags of the bold left out.</summary>
    public static string Shown(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return line.Replace("<b>", string.Empty, StringComparison.Ordinal).Replace("</b>", string.Empty, StringComparison.Ordinal);
    }

    private void Transcript(Rect window)
    {
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition);
        GuiLayout.Label(controller!.ChatTranscript, "chat_text_transcript" + _suffix);
        GuiLayout.EndScrollView();
        MobileScrolling.SetScrollViewRect(GuiLayout.GetLastRect(), window, 0);
    }

    /// <summary>
    /// A finished touch on the closed window opens it on a touch screen (the click does it elsewhere). Each touch
    /// tests the area shifted up by half its height and left by 21, a further shift for each further touch.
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

            area = new Rect(area.x - 21f, area.y - (area.height / 2f), area.width, area.height);
            var point = GUIScaleManager.ScreenToGUIPoint(touch.Position);
            var inside = area.Contains(new Vector2(point.x, point.y));
            Log.Info(Prefix + caller + " touch test " + area + " at " + point + " (touch " + touch.Position + ", GUI scale " + GUIScaleManager.GetGUIHeight(!isPhoneVariant, false, scaleDownRatio) + "): " + inside);
            if (inside)
            {
                return true;
            }
        }

        return false;
    }

    private static CreatureMover? LocalMover() =>
        NetworkController.GetLocalPlayer() is { } wolf && wolf.creatureMover != null ? wolf.creatureMover : null;
}
