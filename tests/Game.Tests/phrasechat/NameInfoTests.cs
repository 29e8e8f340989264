/*
 * Checks what each game knows of the other players after they announce their wolf and community
 * names. The rig takes a map from wolf name to community name, and the results are read back as
 * "wolf@community" entries from the friends and invite categories, with nothing after the @ for a
 * player without a community name. Normal announcements come from the controller itself; the tests
 * on forged and flooding senders call the ReceiveNameInfo RPC directly to send what it would not.
 * Most checks are made on the host, Ash.
 */
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.PhraseChat;

/// <summary>The players' wolf and community names exchanged through the phrase chat, over the in-memory room service.</summary>
public sealed class NameInfoTests
{
    /// <summary>
    /// Cedar is left out on purpose: wherever it plays it has no community name, is listed as
    /// "Cedar@" and is not offered for invitation.
    /// </summary>
    private static readonly Dictionary<string, string> Users = new() { ["Ash"] = "ash_howls", ["Birch"] = "birchy" };

    [Fact]
    public void Every_player_lists_the_others_and_a_late_joiner_gets_the_buffered_names()
    {
        // The 1 keeps a machine free for a late joiner: only Birch is named here, yet Joiners[1]
        // exists and enters as Cedar through JoinLate.
        using var world = PhraseRig.Game(Users, 1, "Birch");
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        PhraseRig.JoinLate(world, cedar, "Cedar");

        Assert.Equal(["Birch@birchy", "Cedar@"], PhraseRig.Entries(ash, static c => c.friendsCategory));
        Assert.Equal(["Ash@ash_howls", "Cedar@"], PhraseRig.Entries(birch, static c => c.friendsCategory));
        // Ash and Birch had announced themselves before Cedar came in, so Cedar can list them only
        // if their calls were kept for it.
        Assert.Equal(["Ash@ash_howls", "Birch@birchy"], PhraseRig.Entries(cedar, static c => c.friendsCategory));

        // Only logged-in players invite, and only players with a community name.
        Assert.Equal(["Birch@birchy"], PhraseRig.Entries(ash, static c => c.inviteCategory));
        Assert.Equal(["Ash@ash_howls"], PhraseRig.Entries(birch, static c => c.inviteCategory));
        // Null, not empty: a player who is not logged in has no invite category at all.
        Assert.Null(cedar.Do(static () => PhraseChatController.Main!.inviteCategory));
        Assert.Equal(new Dictionary<string, string> { ["Birch"] = "birchy" }, ash.Do(static () => new Dictionary<string, string>(PhraseChatController.TovrinUsernames)));
        Assert.Empty(cedar.Do(static () => PhraseChatController.TovrinUsernames));
        Assert.Equal("Cedar", ash.Do(() => NetworkController.HandshakeWolfNames[cedar.Player.Id]));

        // Each player announced itself once, once its wolf stood, under its wolf's name.
        var sent = birch.Log.Entries.Where(static e => e.Message.StartsWith("PC: Sending name info", StringComparison.Ordinal)).ToList();
        // Assert.Single returns the one entry it found, so count and text are checked together.
        // Cedar's late arrival must not have made Birch announce itself again.
        Assert.Equal("PC: Sending name info: wolfName: Birch, tovrinUsername: birchy", Assert.Single(sent).Message);
    }

    [Fact]
    public void A_second_announcement_adds_no_duplicate_invitation_or_name_and_a_leaving_player_stays_only_among_the_players()
    {
        using var world = PhraseRig.Game(Users, 0, "Birch");
        var (ash, birch) = (world.Host, world.Joiners[0]);
        // Loading the phrases again makes Birch announce itself a second time. On Ash the players'
        // category takes the repeat as a second entry, while the invite category and the name
        // table still hold Birch once.
        birch.Do(static () => PhraseChatController.Main!.LoadPhrases());
        world.Step(10);
        Assert.Equal(["Birch@birchy", "Birch@birchy"], PhraseRig.Entries(ash, static c => c.friendsCategory));
        Assert.Equal(["Birch@birchy"], PhraseRig.Entries(ash, static c => c.inviteCategory));
        Assert.Single(ash.Do(static () => PhraseChatController.TovrinUsernames));

        world.Leave(birch);
        world.Step(3);
        // Leaving clears what an invitation needs, the invite entry and the community name, but
        // both entries among the players stay.
        Assert.Empty(PhraseRig.Entries(ash, static c => c.inviteCategory));
        Assert.Empty(ash.Do(static () => PhraseChatController.TovrinUsernames));
        Assert.Equal(["Birch@birchy", "Birch@birchy"], PhraseRig.Entries(ash, static c => c.friendsCategory));
    }

    [Theory]
    [InlineData("Birch", "cedar_fake", "another player's wolf")]
    [InlineData("Nobody", "cedar_fake", "no wolf at all")]
    public void A_name_info_that_names_a_wolf_the_sender_does_not_own_is_dropped(string wolfName, string user, string because)
    {
        using var world = PhraseRig.Game(Users, 0, "Birch", "Cedar");
        var (ash, cedar) = (world.Host, world.Joiners[1]);
        // Cedar sends the call by hand with a wolf name that is not its own. The first row names
        // Birch's wolf, the second a wolf that nobody has.
        cedar.Do(() => PhraseChatController.Main!.GetComponent<NetworkView>()!.RPC(nameof(PhraseChatController.ReceiveNameInfo), RpcTarget.Others, wolfName, user));
        // The checks come twelve seconds of game time later, so an entry added with a delay would
        // be caught as well.
        world.RunFor(12f);
        Assert.True(PhraseRig.Entries(ash, static c => c.friendsCategory).SequenceEqual(["Birch@birchy", "Cedar@"]), because);
        Assert.Equal(["Birch@birchy"], PhraseRig.Entries(ash, static c => c.inviteCategory));
        // Birch's real community name must survive: had the forged call been taken, "cedar_fake"
        // would stand here and invitations to Birch would go to the wrong account.
        Assert.Equal("birchy", ash.Do(static () => PhraseChatController.TovrinUsernames["Birch"]));
        Assert.Contains(ash.Log.Entries, static e => e.Message.Contains("name info naming no wolf of the sender was dropped from ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flood_of_announcements_from_one_player_is_cut_to_its_allowance_with_one_line_and_earns_it_back_in_time()
    {
        using var world = PhraseRig.Game(Users, 0, "Birch", "Cedar");
        var (ash, cedar) = (world.Host, world.Joiners[1]);
        // The calls name Cedar's own wolf, so the ownership check does not stop them and only
        // their rate counts. The numbered community names show which calls got through.
        void Flood(int calls) => cedar.Do(() =>
        {
            var view = PhraseChatController.Main!.GetComponent<NetworkView>()!;
            for (var i = 0; i < calls; i++)
            {
                view.RPC(nameof(PhraseChatController.ReceiveNameInfo), RpcTarget.Others, "Cedar", "cedar_" + i);
            }
        });

        // Its own announcement took one of the three; two more go through, the rest of the flood is dropped.
        Flood(200);
        world.Step(5);
        // With an allowance of three, "Cedar@" used one and cedar_0 and cedar_1 the other two, so
        // 198 of the 200 calls are dropped.
        Assert.Equal(["Birch@birchy", "Cedar@", "Cedar@cedar_0", "Cedar@cedar_1"], PhraseRig.Entries(ash, static c => c.friendsCategory));
        // Those 198 dropped calls may leave just one line in the log, so a flood cannot fill it.
        Assert.Single(ash.Log.Entries, static e => e.Message.Contains("name info faster than a player announces itself was dropped", StringComparison.Ordinal));

        // Ten seconds on, one more is earned back.
        world.RunFor(10.5f);
        Flood(2);
        world.Step(5);
        // Numbering starts again at 0 with each flood, so the new last entry is cedar_0. The
        // second call of this flood, cedar_1, finds the allowance used up.
        Assert.Equal(["Birch@birchy", "Cedar@", "Cedar@cedar_0", "Cedar@cedar_1", "Cedar@cedar_0"], PhraseRig.Entries(ash, static c => c.friendsCategory));
    }

    [Fact]
    public void A_community_name_the_name_rules_refuse_counts_as_none()
    {
        // Birch is given a community name that the rules refuse. The wolf must still be listed
        // among the players, only without the name, and so cannot be invited.
        using var world = PhraseRig.Game(new Dictionary<string, string> { ["Ash"] = "ash_howls", ["Birch"] = "bad" }, 0, "Birch");
        Assert.Equal(["Birch@"], PhraseRig.Entries(world.Host, static c => c.friendsCategory));
        Assert.Empty(PhraseRig.Entries(world.Host, static c => c.inviteCategory));
    }
}
