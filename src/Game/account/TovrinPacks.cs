/*
 * Keeps the packs tab in step with the service and wires its controls. Bind must come first: it
 * attaches the button handlers once and turns the example lines into hidden templates, without
 * which no list line can be drawn. OnLogin discards the previous account's list and starts
 * PollLoop, which loads the packs the player leads and then those they belong to, stores both in
 * packs, redraws the list and replaces currentPack with its fresh record. Between cycles the loop
 * waits for its pause to run out or for pollImmediately, and in both cases for MayPoll. OnLogout
 * stops the loop and any search for a joined pack.
 */
using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

/// <summary>
/// The packs tab: the packs the player leads and those they belong to, kept current by a poll while the
/// title shows or the game is paused. A player creates a pack; its leader adds members by user name, removes
/// them and deletes the pack; a member leaves; leader and members write to the whole pack.
/// </summary>
public sealed partial class TovrinPacks : Behaviour
{
    /// <summary>The log's prefix for the packs screen.</summary>
    public const string LogPrefix = "Packs: ";

    /// <summary>The packs tab's index in the account GUI's tab row.</summary>
    public const int PacksTabIndex = 2;

    /// <summary>Poll cycles the pack of a join announcement may take to appear before its page gives up.</summary>
    public const int OpenJoinedCycles = 3;

    /// <summary>Seconds (unscaled) between poll cycles.</summary>
    public float timeBetweenPolls = 15f;

    /// <summary>Played when a required field is empty.</summary>
    public AudioClip? errorSound;
    public AudioSource? soundSource;

    public uGUITabSwitcher? tabSwitcher;
    public GameObject? dialogRoot;
    public GameObject? loadingIndicator;

    public UiButton? createPackButton;
    public UiRect? packScrollPane;
    /// <summary>
    /// Sample lines from the screen's layout. Bind takes the line spacing from the first two, keeps
    /// the first as the template and destroys the others; with a single sample the spacing is 0 and
    /// the lines would lie on top of each other.
    /// </summary>
    public List<PackEntry> examplePackEntries = [];
    public GameObject? createPackDialog;
    public UiInputField? createPackNameField;
    public UiButton? createPackOKButton;
    public UiButton? createPackBackButton;
    public GameObject? invalidPackNameAlert;
    public GameObject? packCreatedDialog;
    public UiButton? packCreatedBackButton;
    public UiButton? packCreatedManageButton;
    public GameObject? packJoinedDialog;
    public UiText? packJoinedTitle;
    public UiText? packJoinedReadout;
    public UiButton? joinedPackBackButton;
    public UiButton? joinedPackViewButton;

    public GameObject? managePackDialog;
    public UiText? managePackTitle;
    public UiText? manageLeaderReadout;
    public GameObject? manageLeaderOnlineIndicator;
    public GameObject? manageLeaderOfflineIndicator;
    public UiInputField? addMemberField;
    public UiButton? addMemberButton;
    public GameObject? memberAddedDialog;
    public UiText? memberAddedReadout;
    public UiButton? memberAddedCloseButton;
    public GameObject? memberNotFoundDialog;
    public UiText? memberNotFoundReadout;
    public UiButton? memberNotFoundCloseButton;
    public GameObject? memberRemovedDialog;
    public UiText? memberRemovedReadout;
    public UiButton? memberRemovedCloseButton;
    public UiRect? manageMemberScrollPane;
    public List<PackMemberEntry> exampleManageMemberEntries = [];
    public UiInputField? manageMessageSubjectField;
    public UiInputField? manageMessageBodyField;
    public UiButton? manageSendMessageButton;
    public UiButton? deletePackButton;
    public UiButton? manageCloseButton;

    public GameObject? viewPackDialog;
    public UiText? viewPackTitle;
    public UiText? viewLeaderReadout;
    public GameObject? viewLeaderOnlineIndicator;
    public GameObject? viewLeaderOfflineIndicator;
    public UiRect? viewMemberScrollPane;
    public List<PackMemberEntry> exampleViewMemberEntries = [];
    public UiInputField? viewMessageSubjectField;
    public UiInputField? viewMessageBodyField;
    public UiButton? viewSendMessageButton;
    public UiButton? viewCloseButton;

    public TovrinAccountRoot? accountRoot;

    /// <summary>
    /// Null when there were no sample lines; UpdatePackList then removes old lines but makes none.
    /// </summary>
    public PackEntry? packEntryPrototype;
    public float packListLineHeight;

    /// <summary>The last polled packs: those the player leads, then those they belong to.</summary>
    public LegacyUserGroup[] packs = [];
    /// <summary>
    /// The visible list lines by pack id, so a line outlives the polls for as long as its pack is
    /// returned.
    /// </summary>
    public readonly Dictionary<long, PackEntry> packEntries = [];
    /// <summary>
    /// The loop's running condition: PollLoop sets it when it starts and OnLogout clears it.
    /// </summary>
    public bool pollingPacks;

    /// <summary>Ends the poll loop's current pause at the next frame that may poll.</summary>
    public bool pollImmediately;
    /// <summary>
    /// Written by PackJoined when it shows the notice, read by OpenJoinedPack when the player
    /// chooses to view the pack.
    /// </summary>
    public string leaderNameOfPackJoined = string.Empty;
    public string packJoinedOriginalText = string.Empty;
    public string memberAddedOriginalText = string.Empty;
    public string memberRemovedOriginalText = string.Empty;
    public PackMemberEntry? manageMemberEntryPrototype;
    public PackMemberEntry? viewMemberEntryPrototype;
    public float memberListLineHeight;
    /// <summary>
    /// Member lines of the open page by user name. The manage and view pages share it, so OpenPack
    /// empties it before filling it for either.
    /// </summary>
    public readonly Dictionary<string, PackMemberEntry> memberEntries = [];
    /// <summary>
    /// The pack that the dialogs act on, or null when none is chosen. Each successful poll that
    /// still lists it replaces this object with the new record, so code that must stay with one
    /// pack across a request keeps its own reference.
    /// </summary>
    public LegacyUserGroup? currentPack;

    private Routine? _pollLoop;
    private Routine? _openJoined;
    /// <summary>
    /// Finished poll cycles, failed ones included. It is not reset at login; OpenJoinedPack only
    /// measures how far it has moved on.
    /// </summary>
    private int _cycles;
    private bool _bound;
    private bool _firstFrame = true;

    /// <summary>Binds the controls and makes the lists' template lines (the builder calls it; wake-up does it too).</summary>
    public void Bind()
    {
        // While the create button is missing this returns without setting _bound, so a wake-up
        // that comes before the controls are assigned does no harm and the later call still binds.
        // Once bound, a further call would attach each handler twice.
        if (_bound || createPackButton == null)
        {
            return;
        }

        _bound = true;
        accountRoot ??= GameObject.FindObjectOfType<TovrinAccountRoot>();
        if (tabSwitcher != null)
        {
            tabSwitcher.tabSwitched += tab =>
            {
                // Coming back to this tab starts from the plain pack list, whatever dialog was
                // open when the player left it.
                if (tab == PacksTabIndex)
                {
                    ResetDialogs();
                }
            };
        }

        // Read before a dialog is used, because showing one writes the filled-in sentence over its
        // readout. The placeholders, such as [playername], survive only in these copies, and each
        // later message is built from them.
        packJoinedOriginalText = packJoinedReadout?.Text ?? string.Empty;
        memberAddedOriginalText = memberAddedReadout?.Text ?? string.Empty;
        memberRemovedOriginalText = memberRemovedReadout?.Text ?? string.Empty;

        createPackButton.OnClick.AddListener(OpenCreateDialog);
        createPackOKButton?.OnClick.AddListener(CreatePack);
        createPackBackButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(createPackDialog, false));
        packCreatedBackButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(packCreatedDialog, false));
        packCreatedManageButton?.OnClick.AddListener(() =>
        {
            TovrinAccountRoot.Show(packCreatedDialog, false);
            OpenPack();
        });
        joinedPackBackButton?.OnClick.AddListener(() =>
        {
            TovrinMessages.JoinAnnouncementProcessed();
            TovrinAccountRoot.Show(packJoinedDialog, false);
        });
        joinedPackViewButton?.OnClick.AddListener(() =>
        {
            TovrinMessages.JoinAnnouncementProcessed();
            TovrinAccountRoot.Show(packJoinedDialog, false);
            // An earlier search is stopped first; two at once would both clear and set
            // currentPack.
            StopCoroutine(_openJoined);
            _openJoined = StartCoroutine(OpenJoinedPack());
        });
        addMemberButton?.OnClick.AddListener(AddMember);
        memberAddedCloseButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(memberAddedDialog, false));
        memberNotFoundCloseButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(memberNotFoundDialog, false));
        memberRemovedCloseButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(memberRemovedDialog, false));
        // One method serves both pages; each button hands over its own page's subject and body
        // fields.
        manageSendMessageButton?.OnClick.AddListener(() => SendMessageToPack(manageMessageSubjectField, manageMessageBodyField));
        viewSendMessageButton?.OnClick.AddListener(() => SendMessageToPack(viewMessageSubjectField, viewMessageBodyField));
        deletePackButton?.OnClick.AddListener(DeletePack);
        manageCloseButton?.OnClick.AddListener(() =>
        {
            // With no current pack, later polls leave the closed page alone and OpenPack does
            // nothing until a pack is chosen again.
            currentPack = null;
            TovrinAccountRoot.Show(managePackDialog, false);
        });
        viewCloseButton?.OnClick.AddListener(() =>
        {
            currentPack = null;
            TovrinAccountRoot.Show(viewPackDialog, false);
        });

        packEntryPrototype = Prototype(examplePackEntries, out packListLineHeight);
        manageMemberEntryPrototype = Prototype(exampleManageMemberEntries, out memberListLineHeight);
        // The view page's spacing is discarded: both pages place their lines by
        // memberListLineHeight, taken from the manage page's samples, so the two sets of samples
        // must be spaced alike.
        viewMemberEntryPrototype = Prototype(exampleViewMemberEntries, out _);
        TovrinAccountRoot.Show(loadingIndicator, false);
        ResetDialogs();
    }

    /// <summary>The login fan-out: the previous account's lines go and a new poll loop starts (the old one stops).</summary>
    public void OnLogin()
    {
        foreach (var entry in packEntries.Values)
        {
            EngineObject.Destroy(entry.GameObject);
        }

        packEntries.Clear();
        packs = [];
        currentPack = null;
        // Stopped before the new loop starts; a second login without a logout between would
        // otherwise leave two loops writing to packs.
        StopCoroutine(_pollLoop);
        StopCoroutine(_openJoined);
        _openJoined = null;
        _pollLoop = StartCoroutine(PollLoop());
    }

    public void OnLogout()
    {
        // Only the routines end here. The list lines, packs and currentPack stay as they are until
        // OnLogin clears them.
        pollingPacks = false;
        StopCoroutine(_pollLoop);
        StopCoroutine(_openJoined);
        _pollLoop = null;
        _openJoined = null;
    }

    /// <summary>Whether the local account leads the pack.</summary>
    public static bool Leads(LegacyUserGroup pack) => LegacyTovrinManager.localUser is { } me && me.idLong > 0 && pack.idOwner == me.idLong;

    protected override void Awake() => Bind();

    protected override void Update()
    {
        if (_firstFrame)
        {
            _firstFrame = false;
            // Bind has already hidden the dialogs; hiding them again on the first frame also
            // covers anything switched on in between.
            ResetDialogs();
        }
    }

    /// <summary>Shows the dialog root with every dialog hidden.</summary>
    public void ResetDialogs()
    {
        TovrinAccountRoot.Show(dialogRoot, true);
        TovrinAccountRoot.Show(createPackDialog, false);
        TovrinAccountRoot.Show(packCreatedDialog, false);
        TovrinAccountRoot.Show(packJoinedDialog, false);
        TovrinAccountRoot.Show(managePackDialog, false);
        TovrinAccountRoot.Show(viewPackDialog, false);
        TovrinAccountRoot.Show(invalidPackNameAlert, false);
    }

    /// <summary>Whether the packs may be asked for now: no game level runs (the title shows) or the game is paused.</summary>
    public static bool MayPoll() => !TovrinMessages.InPlay();

    private IEnumerator PollLoop()
    {
        pollingPacks = true;
        while (pollingPacks)
        {
            // Shared by both loads: if either fails, the cycle's results are dropped and the last
            // good list stays on screen.
            var ok = true;
            LegacyUserGroup[]? led = null;
            // Read once per cycle, so both loads ask about the same account; 0 when nobody is
            // logged in.
            var me = LegacyTovrinManager.localUser?.idLong ?? 0;
            var answered = false;
            LegacyUserGroup.Load(me, (groups, error) =>
            {
                // Set before the error is looked at, so a failed load ends the wait below as well.
                answered = true;
                if (error.Length > 0)
                {
                    Log.Error(LogPrefix + "Error loading own packs: " + error);
                    ok = false;
                }
                else
                {
                    led = groups;
                }
            });
            while (!answered)
            {
                yield return null;
            }

            // Must be reset before the second request; left true from the first, it would let the
            // wait below pass before the answer is in.
            answered = false;
            LegacyUserGroup[]? member = null;
            LegacyUserGroup.LoadMembership(me, (groups, error) =>
            {
                answered = true;
                if (error.Length > 0)
                {
                    Log.Error(LogPrefix + "Error loading packs in which member: " + error);
                    ok = false;
                }
                else
                {
                    member = groups;
                }
            });
            while (!answered)
            {
                yield return null;
            }

            if (ok)
            {
                // Led packs come first, and a null answer counts as none. Two led packs and three
                // memberships give five entries, the led ones at indexes 0 and 1.
                packs = [.. led ?? [], .. member ?? []];
                UpdatePackList();
                RefreshCurrentPack();
            }

            // Counted after a failed cycle too, so OpenJoinedPack reaches its limit even when the
            // loads keep returning errors.
            _cycles++;
            var pause = timeBetweenPolls;
            while (true)
            {
                yield return null;
                // Unscaled time keeps the pause running while the game is paused, which is one of
                // the states MayPoll allows.
                pause -= Time.UnscaledDeltaTime;
                // MayPoll is required even when the flag is set. During play the pause simply runs
                // below zero: with 15 seconds to wait and 40 seconds of play, it stands at -25
                // when the player pauses, and the poll starts on that frame.
                if ((pause <= 0f || pollImmediately) && MayPoll())
                {
                    break;
                }
            }

            // Cleared after the wait and not after the loads, so a request made while the loads
            // were under way is still seen and cuts the next pause short.
            pollImmediately = false;
        }

        _pollLoop = null;
    }

    private void RefreshCurrentPack()
    {
        var matched = false;
        if (currentPack is { } open)
        {
            foreach (var pack in packs)
            {
                // Compared by id, because each poll brings new objects and the open record would
                // never be found by reference.
                if (pack.id == open.id)
                {
                    currentPack = pack;
                    matched = true;
                }
            }
        }

        if (!matched)
        {
            // Reached when the pack has gone from the lists and also when none is open. The
            // created dialog closes along with the pages, since its manage button would open
            // currentPack.
            TovrinAccountRoot.Show(managePackDialog, false);
            TovrinAccountRoot.Show(viewPackDialog, false);
            TovrinAccountRoot.Show(packCreatedDialog, false);
        }
        else if ((managePackDialog?.ActiveSelf ?? false) || (viewPackDialog?.ActiveSelf ?? false))
        {
            // Redrawn only while a page is visible; otherwise OpenPack will draw it from the
            // refreshed record.
            UpdateOpenPack();
        }
    }

    /// <summary>The pack list after a poll: lines of packs gone are destroyed, new ones made, each placed at its index.</summary>
    public void UpdatePackList()
    {
        var ids = new HashSet<long>(packs.Select(static p => p.id));
        // The ids to drop are copied to an array first, because the query reads the live keys
        // while the loop removes entries.
        foreach (var id in packEntries.Keys.Where(id => !ids.Contains(id)).ToArray())
        {
            EngineObject.Destroy(packEntries[id].GameObject);
            _ = packEntries.Remove(id);
        }

        if (packEntryPrototype == null)
        {
            return;
        }

        // The hidden template keeps its place, which is where the first line goes.
        var origin = Rect(packEntryPrototype).AnchoredPosition;
        for (var i = 0; i < packs.Length; i++)
        {
            var pack = packs[i];
            if (!packEntries.TryGetValue(pack.id, out var entry))
            {
                entry = EngineObject.Instantiate(packEntryPrototype, packEntryPrototype.Transform.Parent);
                entry.Transform.LocalScale = packEntryPrototype.Transform.LocalScale;
                if (entry.nameReadout != null)
                {
                    entry.nameReadout.Text = CommunityText.Shown(pack.name);
                }

                entry.button?.OnClick.AddListener(() =>
                {
                    currentPack = pack;
                    OpenPack();
                });
                // Switched on last, once the name and the click handler are in place.
                entry.GameObject.SetActive(true);
                packEntries[pack.id] = entry;
            }

            // Each line is placed again on every poll, so the list closes up after a removal. With
            // a line height of 40, the pack at index 3 lies 120 below the first.
            Rect(entry).AnchoredPosition = origin - new Vector2(0f, i * packListLineHeight);
        }

        if (packScrollPane != null)
        {
            // Only the height follows the number of lines; the width stays as laid out.
            packScrollPane.SizeDelta = new Vector2(packScrollPane.SizeDelta.x, packEntries.Count * packListLineHeight);
        }
    }

    /// <summary>
    /// The explicit type argument selects the generic method; without it the call would bind to
    /// this same overload and recurse without end.
    /// </summary>
    private static PackEntry? Prototype(List<PackEntry> examples, out float step) => Prototype<PackEntry>(examples, out step);

    private static PackMemberEntry? Prototype(List<PackMemberEntry> examples, out float step) => Prototype<PackMemberEntry>(examples, out step);

    private static T? Prototype<T>(List<T> examples, out float step)
        where T : Component
    {
        // Stays 0 when there are fewer than two samples to measure between.
        step = 0f;
        if (examples.Count == 0)
        {
            return null;
        }

        if (examples.Count > 1)
        {
            // Positive when the samples run downwards: a first line at y -10 and a second at -50
            // give a step of 40. It has to be measured before the second sample is destroyed
            // below.
            step = Rect(examples[0]).AnchoredPosition.y - Rect(examples[1]).AnchoredPosition.y;
        }

        for (var i = 1; i < examples.Count; i++)
        {
            // Only the objects go; the list itself keeps its length, so nothing but its first item
            // may be used afterwards.
            EngineObject.Destroy(examples[i].GameObject);
        }

        examples[0].GameObject.SetActive(false);
        return examples[0];
    }

    /// <summary>
    /// Expects a component whose object has a UiRect. The null check is only silenced here, so an
    /// object without one would fail where the caller uses the result.
    /// </summary>
    internal static UiRect Rect(Component component) => component.GameObject.GetComponent<UiRect>()!;
}
