using System.Globalization;
using System.Text;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Account;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The level's free-text chat in a multiplayer game: the transcript of the last lines (the players' lines and the
/// session's own), whether the input is open, and the receiver of the lines other players send. Every received
/// line is filtered here again, with the online word list, and shown under the name the session knows the
/// sender by; other players' markup is shown as plain text.
/// </summary>
public sealed class TextChatController : Behaviour
{
    /// <summary>The button that opens the chat.</summary>
    public const string ChatToggleButton = "Chat Toggle";

    /// <summary>The on-screen button that opens the chat.</summary>
    public const string ChatOnScreenButton = "chat";

    /// <summary>A scroll position past any transcript's end.</summary>
    public const float ScrollToEnd = 65535f;

    /// <summary>Characters a received line may have; longer ones were not typed into the chat and are dropped.</summary>
    public const int MaxReceivedLength = 400;

    private const string Prefix = "TC: ";

    private static readonly RuntimeLocal<TextChatController?> _main = new();
    private static readonly RuntimeLocal<bool> _chatActive = new();
    private static readonly RuntimeLocal<bool> _reportedNoBank = new();

    /// <summary>Keeps the chat on outside networked games and in games of another chat mode.</summary>
    public bool debugMode;

    /// <summary>The window's title, set with the game's name.</summary>
    public string windowName = string.Empty;

    /// <summary>The name of the game the chat belongs to.</summary>
    public string gameName = "pack or forum name";

    /// <summary>The text of the lines held, joined by line feeds.</summary>
    public string chatTranscript = string.Empty;

    /// <summary>The lines held, oldest first.</summary>
    public List<string> chatLines = [];

    /// <summary>Most lines held; older ones are dropped.</summary>
    public int maxChatLines = 100;

    /// <summary>Passed to the filter with each line.</summary>
    public string[] endings = [];

    /// <summary>Strings deleted from a word before it is compared with the bad words (they hide bad words).</summary>
    public List<string> killStrings = ["(s)", "[s]", "*", "@", "$"];

    /// <summary>Played when a line arrives, while the chat sound is on.</summary>
    public AudioClip? sendSound;

    /// <summary>Volume of the chat's audio source, 0..1.</summary>
    public float sendSoundVol = 0.8f;

    /// <summary>The transcript's scroll position, shared with the window.</summary>
    public Vector2 scrollPosition;

    /// <summary>The window puts the keyboard into the input field on its next pass.</summary>
    public bool focusChat;

    /// <summary>The map, HUD, settings, help windows and wolf controls as the level's screens answer them; none answers as a plain screen.</summary>
    public IChatScreens? screens;

    private AudioSource? _audio;
    private bool _off;

    /// <summary>The frame the input last opened in; the press that opened it is not the window's to read.</summary>
    public int OpenedFrame { get; private set; } = -1;

    private static TextChatController? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's chat, found in the level when not known yet.</summary>
    public static TextChatController? Main => main != null ? main : main = GameObject.FindObjectOfType<TextChatController>();

    /// <summary>The chat's input line is open: the keyboard belongs to the chat meanwhile.</summary>
    public static bool chatActive
    {
        get => _chatActive.Value;
        set => _chatActive.Value = value;
    }

    /// <summary>
    /// The chat runs in this game: it is switched off outside networked free-text games, and a networked game of
    /// another chat keeps no transcript even before the chat has started (its session lines are dropped).
    /// </summary>
    public bool IsRunning => !_off && (debugMode || !GlobalState.DoNetworking || ChatModes.UsesLexiconChat());

    public Vector2 ScrollPosition
    {
        get => scrollPosition;
        set => scrollPosition = value;
    }

    public string WindowName
    {
        get => windowName;
        set => windowName = value ?? string.Empty;
    }

    public bool FocusChat
    {
        get => focusChat;
        set => focusChat = value;
    }

    /// <summary>Names the game the chat belongs to, and titles the window with it.</summary>
    public void SetGameName(string name)
    {
        gameName = name ?? string.Empty;
        windowName = gameName + " Chat";
    }

    /// <summary>Opens the input: the cursor is freed and the wolf stands while the player types.</summary>
    public void Activate()
    {
        chatActive = true;
        OpenedFrame = Time.FrameCount;
        WindowManager.UnlockCursor();
        focusChat = true;
        screens?.SetJoystickSuspended(true);
        LocalMover()?.SetSuspended(true);
    }

    /// <summary>Closes the input and gives the wolf back its controls.</summary>
    public void Deactivate()
    {
        chatActive = false;
        WindowManager.RelockCursor();
        screens?.SetJoystickSuspended(false);
        LocalMover()?.SetSuspended(false);
    }

    /// <summary>Any player's line, of at most <see cref="MaxReceivedLength"/> characters: shown under the name the session knows the sender by, whatever the line claims.</summary>
    [RemoteCallable]
    public void SendChatMessage(string wname, string message, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _ = wname;
        if (!IsRunning)
        {
            return;
        }

        if (message is null || message.Length > MaxReceivedLength)
        {
            RemoteRefusals.Refuse(Prefix, "a line past its length was dropped", call, (message?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters");
            return;
        }

        if (NetworkController.ChatNameOfPlayer(call.Sender.Id) is not { } name)
        {
            RemoteRefusals.Refuse(Prefix, "a line from a player who has no wolf here was dropped", call, Name);
            return;
        }

        fprint(name, message);
    }

    /// <summary>Filters a received line with the online word list and prints it, under the sender's name when one is given.</summary>
    public void fprint(string? wname, string? msg)
    {
        if (FilterOnline(msg) is not { } filtered)
        {
            if (!_reportedNoBank.Value)
            {
                _reportedNoBank.Value = true;
                Log.Warning(Prefix + "the online word list is not loaded; received lines are dropped");
            }

            return;
        }

        print(wname is null ? filtered : GuiText.EscapeMarkup(wname) + ": " + filtered, true);
    }

    /// <summary>Prints a line as it is: the session's own lines, which play no sound.</summary>
    public void println(string msg, bool playSound) => print(msg, playSound);

    /// <summary>Appends a line to the transcript, dropping the oldest beyond <see cref="maxChatLines"/>, and scrolls to the end.</summary>
    public void print(string? msg, bool playSound)
    {
        if (!IsRunning)
        {
            return;
        }

        var line = msg ?? string.Empty;
        if (ChatModes.EnableSound && playSound && _audio != null && sendSound != null)
        {
            _audio.PlayOneShot(sendSound);
        }

        Log.Info(Prefix + line);
        chatLines.Add(line);
        if (chatLines.Count > maxChatLines)
        {
            chatLines.RemoveRange(0, chatLines.Count - maxChatLines);
            chatTranscript = string.Join('\n', chatLines);
        }
        else
        {
            chatTranscript = chatTranscript.Length == 0 ? line : chatTranscript + "\n" + line;
        }

        scrollPosition.y = ScrollToEnd;
    }

    /// <summary>
    /// A line through the chat filter of the online word list, each word escaped so no markup of the sender's shows,
    /// with the filter's bold for players' names; none without that list.
    /// </summary>
    public static string? FilterOnline(string? msg)
    {
        if (!Lexicon.BadIsLoadedIn(Lexicon.OnlineBank))
        {
            return null;
        }

        var text = new StringBuilder();
        foreach (var piece in Lexicon.FilterPiecesIn(Lexicon.OnlineBank, msg))
        {
            var word = GuiText.EscapeMarkup(piece.Text);
            _ = piece.Bold ? text.Append("<b>").Append(word).Append("</b> ") : text.Append(word).Append(' ');
        }

        return text.ToString();
    }

    protected override void Start()
    {
        if (!debugMode && !(GlobalState.DoNetworking && ChatModes.UsesLexiconChat()))
        {
            _off = true;
            Enabled = false;
            return;
        }

        _audio = GetComponent<AudioSource>();
        if (_audio != null)
        {
            _audio.Volume = sendSoundVol;
        }

        if (Lexicon.GetBank(Lexicon.OnlineBank) is { } bank)
        {
            bank.killStrings = killStrings;
        }
    }

    protected override void Update()
    {
        if (chatActive)
        {
            Input.ResetInputAxes();
            return;
        }

        if ((GlobalState.DoNetworking || debugMode) && CanOpen() && (Input.GetButtonDown(ChatToggleButton) || Input.GetOnScreenButtonUp(ChatOnScreenButton)))
        {
            Activate();
        }
    }

    /// <summary>Nothing stands in the way of opening the chat: no map, no account screens, the HUD shown.</summary>
    public bool CanOpen() =>
        !chatActive && !TovrinAccountRoot.IsOpen() && (screens is null || (!screens.MapShowing && screens.HudShown));

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }

    private static CreatureMover? LocalMover() =>
        NetworkController.GetLocalPlayer() is { } wolf && wolf.creatureMover != null ? wolf.creatureMover : null;
}
