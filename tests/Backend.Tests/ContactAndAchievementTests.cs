/*
 * Plays contacts and achievements through logged-in accounts and reads the lists back after each
 * change, since one player's action can alter what another one sees. The contact test is a single
 * story in which each step builds on the state left by the one before, so its order matters.
 * Achievements have to be defined by the operator through the backend's host before a player can
 * make progress on them.
 */
using System.Globalization;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>"contacts.php" and "achievements.php" against the service on 127.0.0.1, always for the session's own account.</summary>
public sealed class ContactAndAchievementTests
{
    [Fact]
    public void A_request_waits_until_the_other_asks_too_then_both_are_friends_and_a_block_ends_it_for_both()
    {
        using var three = new ThreePlayers();
        var (backend, client, luna, bo, sky) = three;

        // As a list, State 0 holds friends, 1 requests received and 2 blocked accounts. The name
        // is found without regard to case.
        Assert.Equal("Requested", (string)luna.Post(client, "contacts.php", ("action", "save"), ("Username", "BO"), ("State", "1"))["message"]!);
        Assert.Equal("Requested", (string)sky.Post(client, "contacts.php", ("action", "save"), ("Username", "bo"), ("State", "1"))["message"]!);
        Assert.Equal(("", "luna,sky", ""), Lists(bo));
        // A request shows up with the one who was asked; the sender's own lists stay empty.
        Assert.Equal(("", "", ""), Lists(luna));

        // Accepting by id is asking back: a friendship, on both sides.
        Assert.Equal("Friends", (string)bo.Post(client, "contacts.php", ("action", "save"), ("Id", luna.Id), ("State", "0"))["message"]!);
        Assert.Equal(("bo", "", ""), Lists(luna));
        Assert.Equal(("luna", "sky", ""), Lists(bo));

        // A block ends the friendship for both and hides the blocked player's requests.
        _ = bo.Post(client, "contacts.php", ("action", "save"), ("Username", "luna"), ("State", "2"));
        _ = bo.Post(client, "contacts.php", ("action", "save"), ("Username", "sky"), ("State", "2"));
        Assert.Equal(("", "", ""), Lists(luna));
        Assert.Equal(("", "", "luna,sky"), Lists(bo));
        // A blocked player gets the same "Requested" as before, while bo's lists do not change.
        Assert.Equal("Requested", (string)luna.Post(client, "contacts.php", ("action", "save"), ("Username", "bo"), ("State", "1"))["message"]!);
        Assert.Equal(("", "", "luna,sky"), Lists(bo));

        // Removing a block lets a request show again; removing a friendship ends it for both.
        _ = bo.Post(client, "contacts.php", ("action", "delete"), ("Username", "luna"));
        // Luna's request from the time of the block shows up now, so it was stored and just
        // hidden.
        Assert.Equal(("", "luna", "sky"), Lists(bo));
        _ = bo.Post(client, "contacts.php", ("action", "save"), ("Username", "luna"), ("State", "0"));
        // Luna ends the friendship that bo accepted, and it leaves both lists. The block on sky is
        // untouched.
        _ = luna.Post(client, "contacts.php", ("action", "delete"), ("Id", bo.Id));
        Assert.Equal(("", "", "sky"), Lists(bo));
        Assert.Equal(("", "", ""), Lists(luna));

        Assert.Equal("An account can only list its own contacts", (string)luna.Post(client, "contacts.php", ("action", "list"), ("Id", bo.Id), ("State", "0"))["message"]!);
        // The friends list answers these two texts with a dialog and an alert of their own.
        Assert.Equal("This user does not exist", (string)luna.Post(client, "contacts.php", ("action", "save"), ("Username", "nobody"), ("State", "1"))["message"]!);
        Assert.Equal("You cannot add yourself as contact", (string)luna.Post(client, "contacts.php", ("action", "save"), ("Id", luna.Id), ("State", "1"))["message"]!);
        // States run from 0 to 2, so 3 is the first one refused.
        Assert.Equal("Not a valid number: State", (string)luna.Post(client, "contacts.php", ("action", "save"), ("Username", "bo"), ("State", "3"))["message"]!);

        (string, string, string) Lists(ServicePlayer who) => (List(who, 0), List(who, 1), List(who, 2));

        string List(ServicePlayer who, int state) => string.Join(",", who.Post(client, "contacts.php", ("action", "list"), ("Id", who.Id),
            ("State", state.ToString(CultureInfo.InvariantCulture)))["results"]!.AsArray().Select(static r => (string)r!["Username"]!));
    }

    [Fact]
    public void Progress_adds_to_the_accounts_own_stored_progress_within_0_and_100()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        backend.Host.DefineAchievement(10, "Hare Catcher", "Catch ten hares.");
        backend.Host.DefineAchievement(7, "Howler", "Howl at the moon.");
        _ = backend.CreateAccount("luna", "pw");
        _ = backend.CreateAccount("bo", "pw");
        var luna = ServicePlayer.LogIn(client, "luna", "pw");
        var bo = ServicePlayer.LogIn(client, "bo", "pw");

        // Ordered by id as a number: 7 stands before 10, though 10 was defined first and would
        // come first as text.
        Assert.Equal(["7 Howler 0 0", "10 Hare Catcher 0 0"], Listed(luna));
        // Progress is added and held within 0 and 100: 60, then 120 cut to 100, then 0, then -100
        // raised to 0, then 45. The query is lazy, so the posts are sent when the assertion below
        // reads it; reading it twice would send them again.
        var answers = new[] { "60", "60", "-100", "-100", "45" }.Select(p => (string)luna.Post(client, "achievements.php", ("action", "progress"), ("IdAchievement", "10"), ("Progress", p))["message"]!);
        Assert.Equal(["60", "100", "0", "0", "45"], answers);
        _ = luna.Post(client, "achievements.php", ("action", "progress"), ("IdAchievement", "7"), ("Progress", "100"));
        // Finished turns to 1 at a progress of 100. Bo's list, read next, shows that luna's
        // progress is hers alone.
        Assert.Equal(["7 Howler 100 1", "10 Hare Catcher 45 0"], Listed(luna));
        Assert.Equal(["7 Howler 0 0", "10 Hare Catcher 0 0"], Listed(bo));

        Assert.Equal("No such achievement: IdAchievement", (string)luna.Post(client, "achievements.php", ("action", "progress"), ("IdAchievement", "8"), ("Progress", "10"))["message"]!);
        // Progress is a whole number, so 0.5 is refused and not rounded.
        Assert.Equal("Not a valid number: Progress", (string)luna.Post(client, "achievements.php", ("action", "progress"), ("IdAchievement", "7"), ("Progress", "0.5"))["message"]!);

        List<string> Listed(ServicePlayer who) => [.. who.Post(client, "achievements.php", ("action", "load"))["results"]!.AsArray()
            .Select(static a => (string)a!["Id"]! + " " + (string)a["Title"]! + " " + a["Progress"]!.ToJsonString() + " " + a["Finished"]!.ToJsonString())];
    }

    /// <summary>
    /// These calls go to the host directly and not over HTTP, so bad input shows up as an exception
    /// and not as a reply text.
    /// </summary>
    [Fact]
    public void The_operator_fills_the_achievement_table_and_sets_a_players_progress()
    {
        using var backend = new BackendFixture();
        backend.Host.DefineAchievement(3, "Tracker", "Reach the rank of Tracker.");
        // Defining the same id again replaces the description and adds no second entry, as the
        // single line expected below shows.
        backend.Host.DefineAchievement(3, "Tracker", "Reach Tracker.");
        _ = backend.CreateAccount("luna", "pw");
        // 140 is above the range and is stored as 100.
        backend.Host.SetAchievementProgress("luna", 3, 140);

        var stored = backend.Host.Service.Achievements.ListFor(backend.Host.Service.Accounts.FindByName("luna")!.Id);

        Assert.Equal("3 Tracker Reach Tracker. 100", string.Join(";", stored.Select(static a => a.Id + " " + a.Title + " " + a.Description + " " + a.Progress)));
        // Achievement 4 was not defined, so no progress can be set on it; an id of 0 is out of
        // range for a definition.
        _ = Assert.Throws<InvalidOperationException>(() => backend.Host.SetAchievementProgress("luna", 4, 10));
        _ = Assert.Throws<ArgumentOutOfRangeException>(() => backend.Host.DefineAchievement(0, "Nothing", string.Empty));
    }
}
