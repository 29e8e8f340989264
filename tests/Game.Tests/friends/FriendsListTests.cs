/*
 * Plays the game's friends tab against a service held by FriendsRig. rig.Other creates further
 * accounts that act on the service directly, while the game itself logs in as luna and learns of
 * their doings by polling. Changes made on the service are therefore awaited with WaitFor, whereas
 * what a click does locally, such as closing the dialog or resuming the game, is asserted at once.
 * rig.Mission counts the suspends and resumes, which have to balance once every request is
 * answered.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Friends;

/// <summary>The friends tab against the service: the friends and their marks, the request dialog, adding, unfriending and writing.</summary>
public sealed class FriendsListTests
{
    [Fact]
    public void Friends_show_online_while_they_ping_and_offline_after_the_limit_and_a_request_accepted_on_the_title_befriends_both()
    {
        using var rig = new FriendsRig();
        // The clock is set by the test so that it can later be moved past the online limit without
        // waiting.
        rig.Host.Now = DateTime.Now;
        var bo = rig.Other("bo");
        var sky = rig.Other("sky");
        var fen = rig.Other("fen");
        _ = rig.Other("luna");
        foreach (var friend in new[] { bo, sky })
        {
            // A friendship needs both sides to ask. Bo and sky ask here and luna asks back below,
            // so they are friends before the game logs in; fen's request gets no such reply and
            // stays open for the dialog.
            friend.AskForFriendship("luna");
        }

        // Bo is the only one to ping, so one list shows both cases: bo online, sky offline.
        bo.Ping();
        // This session is opened on the service itself, so luna can act before the game has logged
        // in.
        var luna = rig.Account.Service.OpenSession("luna");
        var lunaPlayer = new FriendsRig.Player(rig, rig.Service.Accounts.FindByName("luna")!.Id, "luna", luna);
        lunaPlayer.AskForFriendship("bo");
        lunaPlayer.AskForFriendship("sky");
        fen.AskForFriendship("luna");

        rig.LogInAs("luna");
        rig.WaitFor(() => rig.ListedFriends().Length == 2 && rig.DialogShown, "two friends and fen's request");
        Assert.Equal(["bo", "sky"], [.. rig.ListedFriends().Order(StringComparer.Ordinal)]);
        Assert.Equal((true, false), Marks(rig, "bo"));
        Assert.Equal((false, true), Marks(rig, "sky"));
        Assert.Equal("fen", rig.Host.Do(() => rig.Friends.friendRequestNameReadout!.Text));
        // The request arrived on the title, where there is no play to pause.
        Assert.Equal(0, rig.Mission.Suspends);
        Assert.False(rig.Host.Do(() => rig.Friends.WasPausedOnFriendRequest));
        AssertLinesStacked(rig);

        // Accepted on the title: nothing was paused, so nothing resumes; both now list each other.
        rig.Host.Do(() => rig.Friends.acceptFriendButton!.OnClick.Invoke());
        rig.WaitFor(() => rig.ListedFriends().Length == 3, "fen among the friends");
        Assert.False(rig.DialogShown);
        Assert.Equal((0, 0), (rig.Mission.Suspends, rig.Mission.Resumes));
        Assert.Contains("luna", fen.FriendNames());

        // Past the online limit without a ping, bo shows offline at the next poll.
        rig.Host.Now = rig.Host.Now.AddSeconds(LegacyTovrinManager.DefaultOnlineSeconds + 60);
        // A name without a line gives (false, false), so waiting for (false, true) also proves
        // that bo is still listed.
        rig.WaitFor(() => Marks(rig, "bo") == (false, true), "bo offline");
        AssertLinesStacked(rig);
    }

    [Fact]
    public void A_request_during_play_pauses_the_game_once_until_answered_and_the_next_request_follows_at_once()
    {
        using var rig = new FriendsRig();
        var fen = rig.Other("fen");
        var moss = rig.Other("moss");
        rig.LogIn("luna");
        rig.Play();
        fen.AskForFriendship("luna");
        rig.WaitFor(() => rig.DialogShown, "fen's request during play");
        Assert.Equal(1, rig.Mission.Suspends);
        Assert.True(rig.Host.Do(static () => WindowManager.isLocked));
        // A poll counts as soon as the service receives it. Waiting for two more gives the answer
        // to the first time to be handled, and that answer, which still carries fen's request,
        // must not suspend the game again.
        var polls = ContactPolls(rig);
        rig.WaitFor(() => ContactPolls(rig) >= polls + 2, "another poll with the dialog open");
        Assert.Equal(1, rig.Mission.Suspends);

        // Moss asks while fen's dialog is still open, so the request has to wait its turn.
        moss.AskForFriendship("luna");
        rig.Host.Do(() => rig.Friends.acceptFriendButton!.OnClick.Invoke());
        Assert.Equal(1, rig.Mission.Resumes);
        Assert.False(rig.Host.Do(static () => WindowManager.isLocked));
        // A shown dialog alone could still be fen's, so the name is checked as well.
        rig.WaitFor(() => rig.DialogShown && rig.Host.Do(() => rig.Friends.friendRequestNameReadout!.Text) == "moss", "moss's request next");
        Assert.Equal(2, rig.Mission.Suspends);
        Assert.Contains("luna", fen.FriendNames());

        rig.Host.Do(() => rig.Friends.blockFriendButton!.OnClick.Invoke());
        Assert.Equal(2, rig.Mission.Resumes);
        // The click closes the dialog and resumes the game at once, but the block counts only when
        // the service has answered; its effects on moss are checked after that.
        rig.WaitFor(() => rig.Host.Do(() => rig.Friends.FriendRequestInProgress is null), "the block's answer");
        Assert.Empty(moss.FriendNames());
        // The block reaches beyond the friends list: moss's mail to luna is refused too.
        Assert.False(moss.Post("mail.php", ("action", "send"), ("Username", "luna"), ("Subject", "hi"), ("Message", "hi"), ("IsPublic", "0")));
    }

    [Fact]
    public void Entering_the_tab_closes_an_open_request_dialog_as_an_answer_would_so_the_game_goes_on()
    {
        using var rig = new FriendsRig();
        var fen = rig.Other("fen");
        rig.LogIn("luna");
        rig.Play();
        fen.AskForFriendship("luna");
        rig.WaitFor(() => rig.DialogShown, "fen's request during play");
        // Fen's request is left unanswered; switching the tab alone must close the dialog, resume
        // the game and release the window lock, giving one resume for the one suspend.
        rig.Host.Do(() => rig.Account.Root.tabSwitcher!.Force(rig.Friends.friendsTabIndex));
        Assert.False(rig.DialogShown);
        Assert.Equal((1, 1), (rig.Mission.Suspends, rig.Mission.Resumes));
        Assert.False(rig.Host.Do(static () => WindowManager.isLocked));
    }

    [Fact]
    public void Adding_a_friend_answers_each_server_text_with_its_own_alert_or_dialog_and_an_empty_field_sends_nothing()
    {
        using var rig = new FriendsRig();
        _ = rig.Other("bo");
        rig.LogIn("luna");
        rig.Host.ExpectError("Add Friend error: ");
        var friends = rig.Friends;
        // Taken before the first add, so that an unchanged count afterwards proves the empty field
        // sent no form.
        var saves = rig.Account.Backend.FormsOf("save").Count;

        var blinks = rig.Account.Blinks;
        Add(rig, string.Empty);
        Assert.Equal(blinks + 1, rig.Account.Blinks);
        Assert.Equal(rig.Account.Root.errorInputFieldColors, rig.Host.Do(() => friends.addFriendField!.Colors));
        Assert.Equal(saves, rig.Account.Backend.FormsOf("save").Count);

        // Luna is the account logged in, so this name does reach the service, which turns it down
        // with a text of its own.
        Add(rig, "luna");
        rig.WaitFor(() => friends.addingSelfAsFriendAlert!.ActiveSelf, "the alert for adding oneself");
        Assert.Contains(rig.Host.LogSink.Entries, static e => e.Message.Contains("Add Friend error: You cannot add yourself as contact", StringComparison.Ordinal));
        // Game time: the alert stands while the game is paused and goes after three seconds of it.
        rig.Host.Do(static () => Time.TimeScale = 0f);
        // At 50 frames a second, 200 steps would be four seconds, longer than the alert's three,
        // yet with the time scale at 0 none of it counts.
        rig.Host.Step(200);
        Assert.True(rig.Host.Do(() => friends.addingSelfAsFriendAlert!.ActiveSelf));
        rig.Host.Do(static () => Time.TimeScale = 1f);
        rig.Host.RunFor(3.1f);
        Assert.False(rig.Host.Do(() => friends.addingSelfAsFriendAlert!.ActiveSelf));

        Add(rig, "nobody");
        rig.WaitFor(() => friends.friendRequestNotFound!.ActiveSelf, "the not-found dialog");
        // Four seconds would have ended a timed alert; this dialog stays until its button is
        // pressed.
        rig.Host.RunFor(4f);
        Assert.True(rig.Host.Do(() => friends.friendRequestNotFound!.ActiveSelf));
        rig.Host.Do(() => friends.friendRequestNotFoundOKButton!.OnClick.Invoke());
        Assert.False(rig.Host.Do(() => friends.friendRequestNotFound!.ActiveSelf));

        Add(rig, "bo");
        rig.WaitFor(() => friends.friendRequestConfirmation!.ActiveSelf, "the confirmation");
        Assert.Equal("bo", rig.Host.Do(() => friends.addFriendField!.Text));
        Assert.False(rig.Host.Do(() => friends.loadingIndicator!.ActiveSelf));
        // The earlier adds sent forms as well, so the last one is taken, which belongs to bo.
        Assert.Equal("1", rig.Account.Backend.FormsOf("save")[^1]["State"]);
    }

    [Fact]
    public void Unfriending_drops_the_line_with_the_next_poll_and_writing_to_a_friend_mails_them()
    {
        using var rig = new FriendsRig();
        var bo = rig.Other("bo");
        var sky = rig.Other("sky");
        _ = rig.Other("luna");
        bo.AskForFriendship("luna");
        sky.AskForFriendship("luna");
        rig.LogInAs("luna");
        rig.WaitFor(() => rig.DialogShown, "bo's request");
        rig.Host.Do(() => rig.Friends.acceptFriendButton!.OnClick.Invoke());
        // Requests are shown one at a time: once bo's is accepted, bo moves to the list and sky's
        // takes the dialog.
        rig.WaitFor(() => rig.DialogShown && rig.ListedFriends().Length == 1, "bo listed and sky's request");
        rig.Host.Do(() => rig.Friends.acceptFriendButton!.OnClick.Invoke());
        rig.WaitFor(() => rig.ListedFriends().Length == 2, "both friends");

        // Writing: both fields are needed; then the mail reaches the friend.
        var entry = rig.Host.Do(() => rig.Friends.FriendEntries["bo"]);
        // The line held in entry is used again further down to unfriend bo.
        rig.Host.Do(() => entry.messageButton!.OnClick.Invoke());
        Assert.Equal("bo", rig.Host.Do(() => rig.Friends.messageRecipientReadout!.Text));
        var blinks = rig.Account.Blinks;
        // Both fields are still empty, so this click must only blink. That it mailed nothing is
        // borne out below, where Single fails if bo has more than one mail.
        rig.Host.Do(() => rig.Friends.sendMessageButton!.OnClick.Invoke());
        Assert.Equal(blinks + 1, rig.Account.Blinks);
        rig.Host.Do(() =>
        {
            rig.Friends.messageSubjectField!.Text = "Den";
            rig.Friends.messageBodyField!.Text = "By the river.";
            rig.Friends.sendMessageButton!.OnClick.Invoke();
        });
        // The dialog closes when the mail has gone out, so the mailbox is read only after that.
        rig.WaitFor(() => !rig.Host.Do(() => rig.Friends.messageDialog!.ActiveSelf), "the sent mail");
        var (mail, _) = rig.Service.Mail.List(bo.Id, 0, 0, 0, 0, 1, 10);
        Assert.Equal(("Den", "By the river."), (mail.Single().Subject, mail.Single().Message));

        rig.Host.Do(() => entry.unfriendButton!.OnClick.Invoke());
        rig.WaitFor(() => rig.ListedFriends().SequenceEqual(["sky"]), "bo's line gone");
        // Unfriending works on both sides: bo's own list on the service is empty too.
        Assert.Empty(bo.FriendNames());
        AssertLinesStacked(rig);
    }

    [Fact]
    public void A_logout_and_login_within_one_wait_leave_one_poll_loop()
    {
        using var rig = new FriendsRig();
        rig.LogIn("luna");
        // The short interval packs enough polls into the run below to tell one loop from two.
        rig.Host.Do(() => rig.Friends.timeBetweenPolls = 2f);
        for (var i = 0; i < 2; i++)
        {
            rig.LogOut();
            rig.LogInAs("luna");
        }

        // One loop waits two seconds (100 frames) between its polls: at most about ten polls in 1,000 frames (fewer
        // when the service's answers come slowly); a second loop would make twice as many. The polls are counted as the
        // service receives them, in wall time, so single gaps jitter under load while the count over the span does not.
        var start = ContactPolls(rig);
        // At 50 frames a second, 1,000 frames are 20 seconds, or about ten polls at one every two
        // seconds.
        for (var frame = 0; frame < 1000; frame++)
        {
            rig.RunAWhile(1);
        }

        rig.WaitFor(() => ContactPolls(rig) - start >= 4, "the polls of 1,000 frames to reach the service");
        // The upper bound of 12 leaves room for jitter but not for the twenty or so polls of two
        // loops; the lower bound shows that a loop survived the logouts at all.
        Assert.InRange(ContactPolls(rig) - start, 4, 12);
    }

    private static void Add(FriendsRig rig, string name) => rig.Host.Do(() =>
    {
        rig.Friends.addFriendField!.Text = name;
        rig.Friends.addFriendButton!.OnClick.Invoke();
    });

    /// <summary>(online shown, offline shown) of a friend's line.</summary>
    private static (bool, bool) Marks(FriendsRig rig, string name) => rig.Host.Do(() =>
        rig.Friends.FriendEntries.TryGetValue(name, out var e) ? (e.onlineIndicator!.ActiveSelf, e.offlineIndicator!.ActiveSelf) : (false, false));

    /// <summary>How many friends lists the game asked for.</summary>
    private static int ContactPolls(FriendsRig rig) => rig.Account.Backend.FormsOf("list").Count(static f => f["State"] == "0");

    /// <summary>The lines stand one under the other from the first line's place, and the pane's content is as tall as they are.</summary>
    private static void AssertLinesStacked(FriendsRig rig) => rig.Host.Do(() =>
    {
        // The heights are sorted from the top down because the entries' order need not be the
        // order on screen. The gap between the first two lines is the step; a lone line has no
        // gap, so 40 is taken.
        var ys = rig.Friends.FriendEntries.Values.Select(static e => e.GameObject.GetComponent<Engine.Ui.UiRect>()!.AnchoredPosition.y).OrderDescending().ToArray();
        var step = ys.Length > 1 ? ys[0] - ys[1] : 40f;
        Assert.True(step > 0f);
        // Line i has to stand i steps below the top one: with lines at 0, -40 and -80 the step is
        // 40, each difference is 0 and the content must be 120 tall. With no lines the check
        // passes without reading ys[0], and the height must be 0.
        Assert.All(ys.Select((y, i) => ys[0] - (i * step) - y), d => Assert.InRange(d, -0.01f, 0.01f));
        Assert.Equal(ys.Length * step, rig.Friends.friendScrollPane!.Content!.SizeDelta.y, 2);
    });
}
