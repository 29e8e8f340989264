using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

/// <summary>
/// The mail tab: the logged-in account's received and sent mail page by page, a reading pane, writing and
/// replying by user name, deleting one or several mails, blocking a sender, and a poll for new mail that
/// raises the new-mail alert. It also carries the pack protocol: pack messages are shown with their pack's
/// name, and join announcements are handed to the packs screen.
/// </summary>
public sealed partial class TovrinMessages : Behaviour
{
    /// <summary>Mails asked for in every page request.</summary>
    public int messagesPerPage = 10;

    /// <summary>Seconds (unscaled) between poll cycles.</summary>
    public float timeBetweenPolls = 20f;

    /// <summary>Seconds (unscaled) that must also run out between poll cycles while a game is played.</summary>
    public float timeBetweenPollsDuringPlay = 60f;

    /// <summary>A page answering the server's current date and time; empty: the service's dates are UTC and no page is asked.</summary>
    public string timeCheckUrl = string.Empty;

    /// <summary>Seconds (unscaled) the new-mail alert stays up.</summary>
    public float newMessageAlertDuration = 4f;

    /// <summary>Label colour of a received mail that was read (the news tab uses it too).</summary>
    public Color readMessageTextColor = new(0.72f, 0.68f, 0.6f, 1f);

    /// <summary>Label colour of a received mail not read yet (the news tab uses it too).</summary>
    public Color unreadMessageTextColor = new(1f, 0.86f, 0.45f, 1f);

    /// <summary>Played once when a compose field is empty.</summary>
    public AudioClip? errorSound;
    public AudioSource? soundSource;

    public UiToggle? receivedToggle;
    public UiToggle? sentToggle;
    public GameObject? receivedRoot;
    public GameObject? sentRoot;
    public UiRect? receivedScrollPane;
    public UiRect? sentScrollPane;
    public List<MessageToggle> exampleReceivedToggles = [];
    public List<MessageToggle> exampleSentToggles = [];
    public UiButton? loadMoreReceivedButton;
    public UiButton? loadMoreSentButton;
    public UiToggle? selectMultipleToggle;
    public UiButton? deleteMultipleButton;

    /// <summary>The reading pane's scrolled content.</summary>
    public UiRect? messageScrollContents;
    public UiText? senderReadout;
    public UiText? recipientReadout;
    public UiText? timestampReadout;
    public UiRect? messageReadoutTransform;
    public UiText? messageReadout;
    public UiButton? replyButton;
    public UiButton? deleteButton;
    public UiButton? blockButton;
    public GameObject? blockDialog;
    public UiButton? blockYesButton;
    public UiButton? blockNoButton;

    public UiInputField? recipientField;
    public UiInputField? subjectField;
    public UiInputField? messageField;
    public UiButton? sendButton;
    public GameObject? recipientSelfDialog;
    public UiButton? recipientSelfCloseButton;
    public GameObject? recipientNotFoundDialog;
    public UiButton? recipientNotFoundCloseButton;
    public GameObject? loadingIndicator;

    /// <summary>Shown while unread mail waits.</summary>
    public GameObject? newMessagesIndicator;

    /// <summary>Shown for a while when new mail arrives.</summary>
    public GameObject? newMessageAlert;

    /// <summary>Played when the new-mail alert comes up.</summary>
    public AudioClip? newMessageSound;

    public TovrinAccountRoot? tovrinAccountRoot;
    public TovrinPacks? packs;

    public MessageToggle? receivedTogglePrototype;
    public MessageToggle? sentTogglePrototype;

    /// <summary>Vertical distance between list lines, measured from the example lines.</summary>
    public float toggleLineHeight;

    public bool pollingForNewMessages;

    /// <summary>Ends the poll loop's current pause; set after a send and by the packs screen.</summary>
    public bool pollImmediately;

    public bool loadedFirstReceived;
    public bool loadedFirstSent;
    public readonly List<LegacyMail> receivedMessages = [];
    public readonly List<LegacyMail> sentMessages = [];
    public int receivedPagesLoaded;
    public int sentPagesLoaded;
    public readonly Dictionary<long, MessageToggle> receivedMessageToggles = [];
    public readonly Dictionary<long, MessageToggle> sentMessageToggles = [];
    public LegacyMail? selectedMessage;
    public bool selectingMultiple;
    public readonly List<LegacyMail> multipleSelectedMessages = [];

    /// <summary>Received join announcements the packs screen has not dealt with yet, oldest first.</summary>
    public readonly List<LegacyMail> joinAnnouncements = [];

    // The mails the player deleted since logging in: a poll's page asked for before a delete reached the server
    // still holds the mail, and must not put it back on its list.
    private readonly HashSet<long> _deletedIds = [];

    /// <summary>Local clock minus server clock, measured at login.</summary>
    public TimeSpan timeZoneOffset;

    public float newMessageAlertTimer;

    private static readonly RuntimeLocal<TovrinMessages?> _current = new();
    private bool _bound;

    /// <summary>The run's mail tab, once the account screens are built.</summary>
    public static TovrinMessages? Current => _current.Value;

    /// <summary>Whether some listed received mail is unread (the menus' account buttons take their alert style).</summary>
    public static bool HasNewReceivedMessages() => _current.Value?.HasUnreadReceived() ?? false;

    /// <summary>The login fan-out: loads the account's mail and starts the poll.</summary>
    public static void OnLogin() => _current.Value?.StartForLogin();

    /// <summary>The logout fan-out: empties the tab and stops the poll.</summary>
    public static void OnLogout() => _current.Value?.StopForLogout();

    /// <summary>Tells a player that a pack leader added them to the pack (the packs screen calls it).</summary>
    public static void SendJoinPackAnnouncement(string recipientUserName, string packName) =>
        LegacyMail.Send(recipientUserName, PackMail.JoinAnnouncementSubject, packName, false, static (ok, error) =>
        {
            if (!ok)
            {
                Engine.Diagnostics.Log.Error(LogPrefix + "Error sending join pack announcement: " + error);
            }
        });

    /// <summary>The packs screen dealt with the first queued join announcement: it leaves the queue and the server.</summary>
    public static void JoinAnnouncementProcessed() => _current.Value?.DropFirstJoinAnnouncement();

    /// <summary>The next poll cycle starts without waiting.</summary>
    public static void PollImmediately()
    {
        if (_current.Value is { } messages)
        {
            messages.pollImmediately = true;
        }
    }

    public bool HasUnreadReceived()
    {
        foreach (var mail in receivedMessages)
        {
            if (!mail.isRead)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Binds the controls and makes the lists' template lines (the builder calls it once the references are set; wake-up does it too).</summary>
    public void Bind()
    {
        if (_bound || receivedToggle == null)
        {
            return;
        }

        _bound = true;
        receivedToggle.OnValueChanged.AddListener(ShowReceived);
        sentToggle?.OnValueChanged.AddListener(ShowSent);
        loadMoreReceivedButton?.OnClick.AddListener(() => LoadMoreMessages(eMailListLegacy.Received));
        loadMoreSentButton?.OnClick.AddListener(() => LoadMoreMessages(eMailListLegacy.Sent));
        selectMultipleToggle?.OnValueChanged.AddListener(ToggleSelectMultiple);
        deleteMultipleButton?.OnClick.AddListener(DeleteMultipleMessages);
        replyButton?.OnClick.AddListener(Reply);
        deleteButton?.OnClick.AddListener(DeleteSelectedMessage);
        blockButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(blockDialog, true));
        blockYesButton?.OnClick.AddListener(() =>
        {
            TovrinAccountRoot.Show(blockDialog, false);
            BlockSelectedPlayer();
        });
        blockNoButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(blockDialog, false));
        sendButton?.OnClick.AddListener(SendMessage);
        recipientSelfCloseButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(recipientSelfDialog, false));
        recipientNotFoundCloseButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(recipientNotFoundDialog, false));

        receivedTogglePrototype = Prototype(exampleReceivedToggles, out var receivedStep);
        sentTogglePrototype = Prototype(exampleSentToggles, out var sentStep);
        toggleLineHeight = sentTogglePrototype != null ? sentStep : receivedStep;
        TovrinAccountRoot.Show(loadingIndicator, false);
        TovrinAccountRoot.Show(newMessageAlert, false);
        Reset();
    }

    protected override void Awake()
    {
        _current.Value = this;
        tovrinAccountRoot ??= GameObject.FindObjectOfType<TovrinAccountRoot>();
        packs ??= GameObject.FindObjectOfType<TovrinPacks>();
        Bind();
    }

    protected override void OnDestroy()
    {
        if (_current.Value == this)
        {
            _current.Value = null;
        }
    }

    protected override void Update()
    {
        if (messageScrollContents != null && messageReadoutTransform != null)
        {
            var height = MathF.Max(0f, messageReadoutTransform.SizeDelta.y + MathF.Abs(messageReadoutTransform.AnchoredPosition.y));
            messageScrollContents.SizeDelta = new Vector2(messageScrollContents.SizeDelta.x, height);
        }

        if (newMessagesIndicator != null)
        {
            var unread = HasUnreadReceived();
            if (newMessagesIndicator.ActiveSelf != unread)
            {
                newMessagesIndicator.SetActive(unread);
            }
        }

        if (newMessageAlert != null && newMessageAlert.ActiveSelf)
        {
            newMessageAlertTimer -= Time.UnscaledDeltaTime;
            if (newMessageAlertTimer <= 0f)
            {
                newMessageAlert.SetActive(false);
            }
        }
    }

    /// <summary>Empties the tab: both lists, the reading pane, the compose fields and the dialogs.</summary>
    public void Reset()
    {
        _deletedIds.Clear();
        ClearList(receivedMessages, receivedMessageToggles);
        ClearList(sentMessages, sentMessageToggles);
        receivedPagesLoaded = 0;
        sentPagesLoaded = 0;
        TovrinAccountRoot.Show(receivedRoot, true);
        TovrinAccountRoot.Show(sentRoot, false);
        receivedToggle?.SetIsOnWithoutNotify(true);
        sentToggle?.SetIsOnWithoutNotify(false);
        Show(loadMoreReceivedButton, false);
        Show(loadMoreSentButton, false);
        SelectMessage(null);
        Show(selectMultipleToggle, true);
        Show(deleteMultipleButton, true);
        LeaveMultipleSelection();
        TovrinAccountRoot.Show(blockDialog, false);
        foreach (var field in ComposeFields())
        {
            if (field != null)
            {
                field.Text = string.Empty;
                tovrinAccountRoot?.ApplyNormalColors(field);
            }
        }

        TovrinAccountRoot.Show(recipientSelfDialog, false);
        TovrinAccountRoot.Show(recipientNotFoundDialog, false);
        LayOut(eMailListLegacy.Received);
        LayOut(eMailListLegacy.Sent);
    }

    private void ShowReceived(bool on)
    {
        TovrinAccountRoot.Show(receivedRoot, on);
        TovrinAccountRoot.Show(sentRoot, !on);
        SelectMessage(null);
        LeaveMultipleSelection();
        Show(selectMultipleToggle, true);
        Show(deleteMultipleButton, true);
        SwitchLinesOff(receivedMessageToggles);
    }

    private void ShowSent(bool on)
    {
        TovrinAccountRoot.Show(sentRoot, on);
        TovrinAccountRoot.Show(receivedRoot, !on);
        SelectMessage(null);
        LeaveMultipleSelection();
        Show(selectMultipleToggle, false);
        Show(deleteMultipleButton, false);
        SwitchLinesOff(sentMessageToggles);
    }

    private void LeaveMultipleSelection()
    {
        ClearMultipleSelection();
        selectingMultiple = false;
        selectMultipleToggle?.SetIsOnWithoutNotify(false);
    }

    private IEnumerable<UiInputField?> ComposeFields() => [recipientField, subjectField, messageField];

    private static void SwitchLinesOff(Dictionary<long, MessageToggle> lines)
    {
        foreach (var line in lines.Values)
        {
            line.toggle?.SetIsOnWithoutNotify(false);
        }
    }

    private static MessageToggle? Prototype(List<MessageToggle> examples, out float step)
    {
        step = 0f;
        if (examples.Count == 0)
        {
            return null;
        }

        var first = examples[0];
        if (examples.Count > 1)
        {
            step = Rect(first).AnchoredPosition.y - Rect(examples[1]).AnchoredPosition.y;
        }

        for (var i = 1; i < examples.Count; i++)
        {
            EngineObject.Destroy(examples[i].GameObject);
        }

        first.GameObject.SetActive(false);
        return first;
    }

    private static UiRect Rect(Component component) => component.GameObject.GetComponent<UiRect>()!;

    internal static void Show(Component? control, bool on)
    {
        if (control != null)
        {
            control.GameObject.SetActive(on);
        }
    }
}
