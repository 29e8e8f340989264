/*
 * Drives the friends screen from one polling coroutine plus a set of button handlers, all sharing
 * the logged-in user held by LegacyTovrinManager. A login empties the list and starts PollLoop,
 * which loads the friends, hands them to UpdateFriendColumns, then loads the received requests and
 * hands them to ProcessNextFriendRequest. Handlers call the server with callbacks and do not edit
 * the list themselves: a successful unfriend or answer raises pollImmediately, and the next poll
 * brings the change in. SetupColumns has to have run before a poll can add lines, because new
 * lines are copied from its template.
 */
using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// The friends tab: after a login it polls the account's friends and the friend requests it received, shows
/// each friend with an online or offline mark and buttons to write to or unfriend them, sends a friend
/// request by user name, and puts up a dialog for each request received, to accept it or block the sender.
/// A request that arrives during play pauses the game until it is answered.
/// </summary>
public sealed class TovrinFriendsList : Behaviour
{
    /// <summary>The server's answers that have their own dialog or alert.</summary>
    public const string UserNotFoundError = "This user does not exist";

    /// <summary>
    /// SendFriendRequest compares these texts with the server's error by exact, case-sensitive
    /// match, so an answer worded differently takes the generic error path.
    /// </summary>
    public const string AddingSelfError = "You cannot add yourself as contact";

    public const string MiscAddFriendError = "An error occurred";

    /// <summary>Seconds (game time) the two short add-friend alerts stay up.</summary>
    public float alertDuration = 3f;

    /// <summary>Seconds (real time) between contact polls.</summary>
    public float timeBetweenPolls = 20f;

    /// <summary>Seconds (real time) that must also pass between polls while the player is playing.</summary>
    public float timeBetweenPollsDuringPlay = 60f;

    /// <summary>Played when a required field is empty.</summary>
    public AudioClip? errorSound;
    public AudioSource? soundSource;

    /// <summary>The account screens' tabs; entering this tab tidies it.</summary>
    public uGUITabSwitcher? tabSwitcher;

    /// <summary>This tab's index among the tabs.</summary>
    public int friendsTabIndex = 2;

    public UiInputField? addFriendField;
    /// <summary>
    /// Awake takes this reference as the sign that the controls are assigned, and binds only when
    /// it is set.
    /// </summary>
    public UiButton? addFriendButton;
    public GameObject? addingSelfAsFriendAlert;
    public GameObject? miscAddFriendAlert;
    public UiScrollRect? friendScrollPane;

    /// <summary>The example lines: the first becomes the template, the others go.</summary>
    public List<FriendsListEntry> exampleFriendEntries = [];
    public GameObject? friendRequestRoot;
    public GameObject? friendRequestConfirmation;
    public UiButton? friendRequestConfirmationOKButton;
    public GameObject? friendRequestNotFound;
    public UiButton? friendRequestNotFoundOKButton;
    public GameObject? friendRequestDialog;
    public UiText? friendRequestNameReadout;
    public UiButton? acceptFriendButton;
    public UiButton? blockFriendButton;
    public GameObject? messageDialog;
    public UiText? messageRecipientReadout;
    public UiInputField? messageSubjectField;
    public UiInputField? messageBodyField;
    public UiButton? cancelMessageButton;
    public UiButton? sendMessageButton;
    public GameObject? loadingIndicator;

    /// <summary>Whether the poll loop keeps running; a logout clears it.</summary>
    public bool pollingContacts;

    /// <summary>Ends the poll loop's wait at once (after an answered request and an unfriend).</summary>
    public bool pollImmediately;

    /// <summary>
    /// Holds just the friends that have a line on screen, keyed by the exact, case-sensitive user
    /// name; UpdateFriendColumns adds and removes line and key together.
    /// </summary>
    private readonly Dictionary<string, FriendsListEntry> friendEntries = new(StringComparer.Ordinal);
    private TovrinAccountRoot? tovrinAccountRoot;
    /// <summary>
    /// Null until SetupColumns has run, which also makes it that method's "already done" mark. It
    /// stays inactive and is only copied.
    /// </summary>
    private FriendsListEntry? friendEntryPrototype;
    private Vector2 firstFriendEntryPosition;
    /// <summary>
    /// Vertical distance between two lines, measured from the example lines; 0 when there was just
    /// one example to measure.
    /// </summary>
    private float lineHeight;
    /// <summary>
    /// Set by a poll and cleared when the server's reply to the answer arrives, whether that reply
    /// is a success or a failure. Closing the dialog alone does not clear it.
    /// </summary>
    private LegacyProfile? friendRequestInProgress;
    /// <summary>
    /// Seconds left for the short alerts; at 0 or below Update has nothing to do.
    /// </summary>
    private float alertTimer;
    /// <summary>
    /// Records that this dialog took the cursor, the window lock and the mission, so that
    /// CloseFriendRequest gives them back only when they were taken here.
    /// </summary>
    private bool wasPausedOnFriendRequest;
    private Routine? _pollLoop;
    private bool _bound;
    private string _messageRecipient = string.Empty;

    /// <summary>The listed friends' lines by user name.</summary>
    public IReadOnlyDictionary<string, FriendsListEntry> FriendEntries => friendEntries;

    /// <summary>The request the dialog shows, until its answer comes back.</summary>
    public LegacyProfile? FriendRequestInProgress => friendRequestInProgress;

    /// <summary>Whether the open request dialog paused the game.</summary>
    public bool WasPausedOnFriendRequest => wasPausedOnFriendRequest;

    /// <summary>After a login: no lines, and a poll loop (the only one) that asks at once.</summary>
    public void OnLogin()
    {
        // The lines may belong to the account used before; their objects have to be destroyed
        // while the dictionary still refers to them.
        foreach (var entry in friendEntries.Values)
        {
            EngineObject.Destroy(entry.GameObject);
        }

        friendEntries.Clear();
        // The earlier loop is stopped before its handle is overwritten; otherwise two loops would
        // poll side by side and compete for pollImmediately.
        StopCoroutine(_pollLoop);
        _pollLoop = StartCoroutine(PollLoop());
    }

    /// <summary>
    /// Stops polling only: the lines already on screen stay until the next login clears them.
    /// </summary>
    public void OnLogout()
    {
        pollingContacts = false;
        StopCoroutine(_pollLoop);
        _pollLoop = null;
    }

    /// <summary>Entering the tab tidies it: empty field, no alert or dialog up.</summary>
    public void OnTabSwitched(int index)
    {
        if (index == friendsTabIndex)
        {
            Reset();
        }
    }

    /// <summary>
    /// Runs at start-up and whenever the tab is entered. Closing a request dialog here does not
    /// answer the request, so if the server still lists it, a later poll opens the dialog again.
    /// </summary>
    public void Reset()
    {
        if (addFriendField != null)
        {
            addFriendField.Text = string.Empty;
        }

        tovrinAccountRoot?.ApplyNormalColors(addFriendField);
        TovrinAccountRoot.Show(addingSelfAsFriendAlert, false);
        TovrinAccountRoot.Show(miscAddFriendAlert, false);
        TovrinAccountRoot.Show(friendRequestRoot, true);
        TovrinAccountRoot.Show(friendRequestConfirmation, false);
        TovrinAccountRoot.Show(friendRequestNotFound, false);
        // Closed as an answer closes it, so a game paused for it goes on and the window lock goes.
        if (friendRequestDialog != null && friendRequestDialog.ActiveSelf)
        {
            CloseFriendRequest();
        }

        TovrinAccountRoot.Show(friendRequestDialog, false);
        TovrinAccountRoot.Show(messageDialog, false);
    }

    /// <summary>Turns the example lines into the template (the builder calls it once they exist; wake-up does it too).</summary>
    public void SetupColumns()
    {
        // The guard matters because the first pass leaves just the template in the example list: a
        // second pass would measure a lineHeight of 0 and put all lines on top of each other.
        if (friendEntryPrototype is not null || exampleFriendEntries.Count == 0)
        {
            return;
        }

        friendEntryPrototype = exampleFriendEntries[0];
        firstFriendEntryPosition = PositionOf(friendEntryPrototype);
        // Positions fall as the list goes down, so the first minus the second is positive: with
        // examples at y = -10 and y = -50 the height is -10 - (-50) = 40.
        lineHeight = exampleFriendEntries.Count > 1 ? firstFriendEntryPosition.y - PositionOf(exampleFriendEntries[1]).y : 0f;
        friendEntryPrototype.GameObject.SetActive(false);
        for (var i = 1; i < exampleFriendEntries.Count; i++)
        {
            EngineObject.Destroy(exampleFriendEntries[i].GameObject);
        }

        exampleFriendEntries.RemoveRange(1, exampleFriendEntries.Count - 1);
        friendEntries.Clear();
    }

    /// <summary>Binds the tab's controls (the builder calls it once the references are set; wake-up does it too).</summary>
    public void SetupEvents()
    {
        // Both the builder and Awake may call this; without the guard each control would get its
        // listeners twice and one click would send two requests.
        if (_bound)
        {
            return;
        }

        _bound = true;
        if (tabSwitcher != null)
        {
            tabSwitcher.tabSwitched += OnTabSwitched;
        }

        addFriendButton?.OnClick.AddListener(SendFriendRequest);
        friendRequestConfirmationOKButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(friendRequestConfirmation, false));
        friendRequestNotFoundOKButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(friendRequestNotFound, false));
        acceptFriendButton?.OnClick.AddListener(AcceptFriendRequest);
        blockFriendButton?.OnClick.AddListener(BlockFriendRequest);
        cancelMessageButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(messageDialog, false));
        sendMessageButton?.OnClick.AddListener(SendMessage);
        // Reached only on the first pass. If the example lines are added after that, SetupColumns
        // has to be called on its own.
        SetupColumns();
    }

    /// <summary>Asks the account named in the field for friendship.</summary>
    public void SendFriendRequest()
    {
        tovrinAccountRoot?.ApplyNormalColors(addFriendField);
        TovrinAccountRoot.Show(addingSelfAsFriendAlert, false);
        TovrinAccountRoot.Show(miscAddFriendAlert, false);
        var name = addFriendField?.Text ?? string.Empty;
        // Only a completely empty field is refused here; other text goes to the server as typed,
        // without trimming, and the server decides whether such a user exists.
        if (name.Length == 0)
        {
            tovrinAccountRoot?.ApplyErrorColors(addFriendField);
            PlayErrorSound();
            return;
        }

        if (LegacyTovrinManager.localUser is not { } user || !LegacyTovrinManager.isInitialized)
        {
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        user.AddContact(name, eContactTypeLegacy.Request, (ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                TovrinAccountRoot.Show(friendRequestConfirmation, true);
                return;
            }

            switch (error)
            {
                case UserNotFoundError:
                    // This dialog stays until its OK button is pressed, while the two alerts below
                    // are taken down by Update when the timer runs out.
                    TovrinAccountRoot.Show(friendRequestNotFound, true);
                    break;
                case AddingSelfError:
                    TovrinAccountRoot.Show(addingSelfAsFriendAlert, true);
                    break;
                case MiscAddFriendError:
                    TovrinAccountRoot.Show(miscAddFriendAlert, true);
                    break;
                default:
                    tovrinAccountRoot?.HandleGenericError("Error sending friend request: ", error, false);
                    break;
            }

            // Armed after any failure, whichever branch ran. For the not-found and generic cases
            // the timer merely hides two alerts that are already hidden.
            alertTimer = alertDuration;
            Log.Error("Account: Add Friend error: " + error);
        });
    }

    /// <summary>Ends a friendship; the line goes with the next poll, which starts at once.</summary>
    public void UnfriendFriend(string userName)
    {
        if (LegacyTovrinManager.localUser is not { } user || !LegacyTovrinManager.isInitialized)
        {
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        user.RemoveContact(userName, (ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                // The line is left in place here; the poll this triggers no longer finds the
                // friend in the loaded list, and UpdateFriendColumns removes the line.
                pollImmediately = true;
            }
            else
            {
                tovrinAccountRoot?.HandleGenericError("Remove Friend error: ", error, false);
            }
        });
    }

    /// <summary>Makes the lines match the account's friends, just loaded: one line each, in their order, with its mark.</summary>
    public void UpdateFriendColumns()
    {
        // With no user the list counts as empty, so the loop below removes all the lines.
        var friends = LegacyTovrinManager.localUser?.friends ?? [];
        // The names are copied to an array first because the loop removes entries from the
        // dictionary it walks.
        foreach (var name in friendEntries.Keys.ToArray())
        {
            if (!Array.Exists(friends, f => string.Equals(f.userName, name, StringComparison.Ordinal)))
            {
                EngineObject.Destroy(friendEntries[name].GameObject);
                _ = friendEntries.Remove(name);
            }
        }

        for (var i = 0; i < friends.Length; i++)
        {
            var friend = friends[i];
            if (!friendEntries.TryGetValue(friend.userName, out var entry))
            {
                // Without a template no line can be made; the friend is skipped and gets another
                // chance at the next poll.
                if (friendEntryPrototype is null)
                {
                    continue;
                }

                entry = MakeEntry(friendEntryPrototype, friend.userName);
                friendEntries[friend.userName] = entry;
            }

            // Existing lines are moved too, so a removal leaves no gap. With the first line at y =
            // -10 and a height of 40, the third friend (i = 2) lands at -10 - 80 = -90.
            SetPosition(entry, firstFriendEntryPosition - new Vector2(0f, i * lineHeight));
            // Any state other than Offline is shown with the online mark.
            var offline = friend.state == LegacyUserState.Offline;
            TovrinAccountRoot.Show(entry.offlineIndicator, offline);
            TovrinAccountRoot.Show(entry.onlineIndicator, !offline);
        }

        if (friendScrollPane?.Content is { } content)
        {
            // The scrollable height follows the number of lines, for example 5 lines of 40 give
            // 200; the width is kept.
            content.SizeDelta = new Vector2(content.SizeDelta.x, friendEntries.Count * lineHeight);
        }
    }

    /// <summary>Shows the first request received, just loaded; pauses the game when it opens the dialog during play.</summary>
    public void ProcessNextFriendRequest()
    {
        var requests = LegacyTovrinManager.localUser?.requests ?? [];
        if (requests.Length == 0)
        {
            return;
        }

        // The request and the shown name are replaced together, even while the dialog is already
        // open, so an answer goes to the sender whose name was last written there.
        friendRequestInProgress = requests[0];
        if (friendRequestNameReadout != null)
        {
            friendRequestNameReadout.Text = GuiText.EscapeMarkup(CommunityLinks.ShownName(friendRequestInProgress.userName));
        }

        // Whether to pause is decided once, when the dialog opens. Deciding again at a later poll
        // could clear wasPausedOnFriendRequest while the game is still suspended, and closing the
        // dialog would then not resume it.
        if (friendRequestDialog == null || friendRequestDialog.ActiveSelf)
        {
            return;
        }

        friendRequestDialog.SetActive(true);
        if (AccountPlay.IsInPlay())
        {
            // Cursor, window lock and mission are taken as a set; CloseFriendRequest releases the
            // same three, so a change to one side needs its counterpart on the other.
            WindowManager.UnlockCursor();
            WindowManager.isLocked = true;
            CommunityLinks.Mission?.Suspend();
            wasPausedOnFriendRequest = true;
        }
        else
        {
            wasPausedOnFriendRequest = false;
        }
    }

    /// <summary>
    /// Accepting and blocking are the same AddContact call for the sender; only the contact type,
    /// Friend or Ignore, tells the server which it is.
    /// </summary>
    public void AcceptFriendRequest() => Answer(eContactTypeLegacy.Friend, "Friend request error: ");

    public void BlockFriendRequest() => Answer(eContactTypeLegacy.Ignore, "Friend request block error: ");

    /// <summary>Hides the request dialog; a game it paused goes on.</summary>
    public void CloseFriendRequest()
    {
        TovrinAccountRoot.Show(friendRequestDialog, false);
        if (!wasPausedOnFriendRequest)
        {
            return;
        }

        // Cleared before the release, so a second call only hides the dialog and does not release
        // a lock that some other window has taken since.
        wasPausedOnFriendRequest = false;
        WindowManager.RelockCursor();
        WindowManager.isLocked = false;
        CommunityLinks.Mission?.Resume();
    }

    public void OpenMessageDialog(string userName)
    {
        TovrinAccountRoot.Show(messageDialog, true);
        // The name is kept unaltered for sending; only the readout gets the shown, escaped form.
        _messageRecipient = userName ?? string.Empty;
        if (messageRecipientReadout != null)
        {
            messageRecipientReadout.Text = GuiText.EscapeMarkup(CommunityLinks.ShownName(_messageRecipient));
        }

        foreach (var field in new[] { messageSubjectField, messageBodyField })
        {
            if (field != null)
            {
                field.Text = string.Empty;
            }

            tovrinAccountRoot?.ApplyNormalColors(field);
        }
    }

    /// <summary>Sends the message dialog's mail to the friend it names.</summary>
    public void SendMessage()
    {
        tovrinAccountRoot?.ApplyNormalColors(messageSubjectField);
        tovrinAccountRoot?.ApplyNormalColors(messageBodyField);
        var subject = messageSubjectField?.Text ?? string.Empty;
        var body = messageBodyField?.Text ?? string.Empty;
        // Both fields are checked before returning, so two empty fields are both marked in one
        // attempt and the sound plays once.
        if (subject.Length == 0)
        {
            tovrinAccountRoot?.ApplyErrorColors(messageSubjectField);
        }

        if (body.Length == 0)
        {
            tovrinAccountRoot?.ApplyErrorColors(messageBodyField);
        }

        if (subject.Length == 0 || body.Length == 0)
        {
            PlayErrorSound();
            return;
        }

        if (!LegacyTovrinManager.isInitialized)
        {
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        // The dialog closes only on success; after a failure it stays open with the text, and the
        // player can send again.
        LegacyMail.Send(_messageRecipient, subject, body, false, (ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                TovrinAccountRoot.Show(messageDialog, false);
            }
            else
            {
                tovrinAccountRoot?.HandleGenericError("Error sending message to friend: ", error, false);
            }
        });
    }

    protected override void Awake()
    {
        tovrinAccountRoot = TovrinAccountRoot.Current ?? GameObject.FindObjectOfType<TovrinAccountRoot>();
        // Binding with the references still missing would set _bound and turn the builder's later
        // SetupEvents call into a no-op, leaving the buttons dead.
        if (addFriendButton != null)
        {
            SetupEvents();
        }
    }

    protected override void Start()
    {
        tovrinAccountRoot ??= TovrinAccountRoot.Current;
        Reset();
        var seconds = LegacyTovrinManager.instance is { } manager ? manager.onlineSeconds : LegacyTovrinManager.DefaultOnlineSeconds;
        Log.Info("Account: online seconds: " + seconds);
    }

    protected override void Update()
    {
        if (alertTimer <= 0f)
        {
            return;
        }

        alertTimer -= Time.DeltaTime;
        // True only in the frame in which the timer runs out, so the alerts are hidden once per
        // countdown.
        if (alertTimer <= 0f)
        {
            TovrinAccountRoot.Show(addingSelfAsFriendAlert, false);
            TovrinAccountRoot.Show(miscAddFriendAlert, false);
        }
    }

    private IEnumerator PollLoop()
    {
        pollingContacts = true;
        while (pollingContacts)
        {
            // Without a user or an initialised manager this round loads nothing but still goes
            // through the wait below, so the loop does not spin.
            if (LegacyTovrinManager.localUser is { } user && LegacyTovrinManager.isInitialized)
            {
                // Three states: null while the callback is outstanding, then true or false for the
                // result. The loop waits a frame at a time until it is no longer null.
                bool? friendsLoaded = null;
                user.LoadFriends(eContactTypeLegacy.Friend, ok => friendsLoaded = ok);
                while (friendsLoaded is null)
                {
                    yield return null;
                }

                // A failed load leaves the lines as they were, so a passing server error does not
                // empty the list.
                if (friendsLoaded == true)
                {
                    UpdateFriendColumns();
                }
                else
                {
                    Log.Error("Account: Loading friends failed");
                }

                bool? requestsLoaded = null;
                user.LoadFriends(eContactTypeLegacy.Request, ok => requestsLoaded = ok);
                while (requestsLoaded is null)
                {
                    yield return null;
                }

                if (requestsLoaded == true)
                {
                    ProcessNextFriendRequest();
                }
                else
                {
                    Log.Error("Account: Loading friend requests failed");
                }
            }

            var timerA = timeBetweenPolls;
            var timerB = timeBetweenPollsDuringPlay;
            // Both timers run down together, not one after the other: with 20 and 60 seconds the
            // next poll comes after about 20 outside play and 60 during play. A player who leaves
            // play after 35 seconds is past the first limit, so the poll follows at once.
            while (!pollImmediately && (timerA > 0f || (AccountPlay.IsInPlay() && timerB > 0f)))
            {
                yield return null;
                timerA -= Time.UnscaledDeltaTime;
                timerB -= Time.UnscaledDeltaTime;
            }

            // Lowered only after the wait: a flag raised while the loads above were still running
            // skips this wait and causes one more poll, rather than being lost.
            pollImmediately = false;
        }
    }

    private void Answer(eContactTypeLegacy answer, string errorLeadIn)
    {
        // Closed before the checks, so a paused game goes on even when no answer can be sent.
        CloseFriendRequest();
        if (friendRequestInProgress is not { } request || LegacyTovrinManager.localUser is not { } user || !LegacyTovrinManager.isInitialized)
        {
            return;
        }

        user.AddContact(request.userName, answer, (ok, error) =>
        {
            // Cleared on failure as well; a request the server still lists is picked up again by a
            // later poll.
            friendRequestInProgress = null;
            if (ok)
            {
                // Polling at once refreshes the friends after an acceptance and brings up the next
                // waiting request, since each poll shows only the first.
                pollImmediately = true;
            }
            else
            {
                tovrinAccountRoot?.HandleGenericError(errorLeadIn, error, false);
            }
        });
    }

    private FriendsListEntry MakeEntry(FriendsListEntry prototype, string userName)
    {
        var entry = EngineObject.Instantiate(prototype, prototype.Transform.Parent);
        entry.GameObject.Name = "Friend " + userName;
        entry.Transform.LocalScale = prototype.Transform.LocalScale;
        if (entry.nameReadout != null)
        {
            entry.nameReadout.Text = GuiText.EscapeMarkup(CommunityLinks.ShownName(userName));
        }

        // The copy comes from an inactive template, so it has to be switched on explicitly.
        entry.GameObject.SetActive(true);
        // Each line's listeners capture its own unaltered user name, so they keep acting on that
        // friend when the line moves.
        entry.unfriendButton?.OnClick.AddListener(() => UnfriendFriend(userName));
        entry.messageButton?.OnClick.AddListener(() => OpenMessageDialog(userName));
        return entry;
    }

    private void PlayErrorSound()
    {
        if (errorSound is not null && soundSource != null)
        {
            soundSource.PlayOneShot(errorSound);
        }
    }

    /// <summary>
    /// A line without a UiRect counts as being at zero, and SetPosition leaves such a line where it
    /// is.
    /// </summary>
    private static Vector2 PositionOf(Component line) => line.GameObject.GetComponent<UiRect>() is { } rect ? rect.AnchoredPosition : Vector2.Zero;

    private static void SetPosition(Component line, Vector2 at)
    {
        if (line.GameObject.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = at;
        }
    }
}
