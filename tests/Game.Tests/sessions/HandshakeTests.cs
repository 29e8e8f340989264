/*
 * Checks how the games in a room introduce themselves to one another and how they treat calls that
 * break the rules. Announcements carry a wolf name with an optional "||XP: " number and a user
 * name, and each receiver turns them into one printed line, which the tests read through
 * ProtocolRig.Lines. Some tests let real sessions exchange the calls, others invoke the handler
 * directly with a made-up sender, and the forged ones send real RPCs from a player who has no
 * right to them. Dropped calls are recognised by unchanged lines and by warnings in the receiver's
 * log.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>The handshake: who hosts and who joined, the lines every game prints, and the calls a game does not believe.</summary>
public sealed class HandshakeTests
{
    [Fact]
    public void Every_game_prints_who_hosts_and_who_entered_and_lets_their_wolf_names_through_the_filter()
    {
        using var world = ProtocolRig.Game();
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);

        // The host's own two lines of starting come first.
        Assert.Equal(["Birch(Rank: Elder) has entered the game", "Cedar(Rank: Elder) has entered the game"], ProtocolRig.Lines(world.Host).Skip(2));
        // A joiner's own announcement reaches itself at once, the room's buffer a moment later: the order varies.
        var all = new[] { "Server hosted by wolf: Ash(Rank: Elder)", "Birch(Rank: Elder) has entered the game", "Cedar(Rank: Elder) has entered the game" }.Order(StringComparer.Ordinal);
        // Both sides are sorted the same way, so the comparison checks which lines were printed,
        // and how many, but not their order.
        Assert.Equal(all, ProtocolRig.Lines(birch).Order(StringComparer.Ordinal));
        // The later joiner hears the host and the earlier joiner from the room's buffer.
        Assert.Equal(all, ProtocolRig.Lines(cedar).Order(StringComparer.Ordinal));
        cedar.Do(() => Assert.True(Lexicon.HasEntry("Ash") && Lexicon.HasEntry("Birch") && Lexicon.HasName("birch")));
        // The entry is keyed by player id and exists even without a user name; it then holds an
        // empty string.
        Assert.Equal(string.Empty, world.Host.Do(() => NetworkController.main!.otherUserNames[birch.Player.Id]));
    }

    /// <summary>
    /// The rows with a rank show 600 and 700 as Hunter and 1200 as Elder, while 120 earns none.
    /// With "Grey||XP: 700||XP: 1200" the name ends at the first marker and 700 is read, so the
    /// wolf is a Hunter. A missing or refused wolf name becomes "Wolf" and can still carry a rank;
    /// a refused user name is just left out.
    /// </summary>
    public static TheoryData<string, string, string, string> ServerInfo => new()
    {
        // handshake text, user name, the line, because
        { "Grey||XP: 1200", "anna", "Server hosted by wolf: Grey@anna(Rank: Elder)", "a user name and a rank" },
        { "Grey||XP: 600", string.Empty, "Server hosted by wolf: Grey(Rank: Hunter)", "no user name" },
        { "Grey||XP: 120", "anna", "Server hosted by wolf: Grey@anna", "below the first rank" },
        { "Grey", "anna", "Server hosted by wolf: Grey@anna", "no marker: the whole text is the name, without rank" },
        { "Grey||XP: 700||XP: 1200", string.Empty, "Server hosted by wolf: Grey(Rank: Hunter)", "the number after the first marker counts" },
        { "Grey||XP: lots", string.Empty, "Server hosted by wolf: Grey", "an experience that is no number" },
        { "Grey||XP: 99999999999999", string.Empty, "Server hosted by wolf: Grey", "an experience past the largest number" },
        { "||XP: ||XP: 1200", string.Empty, "Server hosted by wolf: Wolf", "no name before the marker, and no number right after it" },
        { "Grrowler||XP: 1200", string.Empty, "Server hosted by wolf: Wolf(Rank: Elder)", "a name the rules refuse" },
        { new string('a', 400) + "||XP: 1200", string.Empty, "Server hosted by wolf: Wolf(Rank: Elder)", "a very long name" },
        { "Grey", "grrr", "Server hosted by wolf: Grey", "a user name the rules refuse counts as none" },
        { "Grey", new string('b', 300), "Server hosted by wolf: Grey", "a very long user name counts as none" },
    };

    [Theory]
    [MemberData(nameof(ServerInfo))]
    public void The_hosts_announcement_reads_into_one_line(string nm, string userName, string line, string because)
    {
        using var world = ProtocolRig.World(joiners: 1);
        SessionRig.Host(world);
        var joiner = world.Joiners[0];
        SessionRig.Join(world, joiner, "Birch");
        // The handler is called directly with message info that names the host as sender, because
        // the same call from anyone else is dropped.
        joiner.Do(() => NetworkController.main!.OnServerInfo(nm, userName, ProtocolRig.From(joiner, world.Host, nameof(NetworkController.OnServerInfo), nm, userName)));
        // Joining has already printed lines, so only the newest is compared. The failure text
        // gives the row's reason and the line that was really printed.
        Assert.True(ProtocolRig.Lines(joiner)[^1] == line, because + ": " + ProtocolRig.Lines(joiner)[^1]);
    }

    /// <summary>
    /// A private game adds the full stop and keeps the user name out of the chat words. "Dune||XP:
    /// 10" is below the first rank, so it gives the bare name.
    /// </summary>
    public static TheoryData<bool, string, string, string, bool> ClientData => new()
    {
        // private, handshake text, user name, the line, the user name becomes a chat word
        { false, "Dune||XP: 1200", "bo", "Dune@bo(Rank: Elder) has entered the game", true },
        { false, "Dune", string.Empty, "Dune has entered the game", false },
        { true, "Dune||XP: 600", "bo", "Dune@bo(Rank: Hunter) has entered the game.", false },
        { true, "Dune||XP: 10", string.Empty, "Dune has entered the game.", false },
    };

    [Theory]
    [MemberData(nameof(ClientData))]
    public void A_joiners_announcement_reads_into_one_line_with_a_full_stop_in_a_private_game(bool privateGame, string nm, string userName, string line, bool userBecomesWord)
    {
        using var world = ProtocolRig.World(joiners: 2);
        SessionRig.Host(world);
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        SessionRig.Join(world, birch, "Birch");
        SessionRig.Join(world, cedar, "Cedar");
        // The same announcement is read on the host and on another joiner, since both have to
        // print it alike.
        foreach (var machine in new[] { world.Host, birch })
        {
            machine.Do(() =>
            {
                NetworkController.privateFlag = privateGame;
                // The player object has to be this machine's own one for Cedar, and the sender is
                // Cedar as well: a call that registers somebody else is dropped.
                var cedarThere = ProtocolRig.PlayerOn(machine, cedar);
                NetworkController.main!.OnRegisterClientData(cedarThere, nm, userName, ProtocolRig.From(machine, cedar, nameof(NetworkController.OnRegisterClientData), cedarThere, nm, userName));
                Assert.Equal(line, ProtocolRig.Lines(machine)[^1]);
                Assert.Equal(userName, NetworkController.main.otherUserNames[cedar.Player.Id]);
                // An empty user name counts as not added whatever the lexicon answers for it,
                // which matches the false in those rows.
                Assert.Equal(userBecomesWord, Lexicon.HasEntry(userName) && userName.Length > 0);
            });
        }
    }

    [Fact]
    public void Forged_calls_are_dropped_and_logged()
    {
        using var world = ProtocolRig.Game();
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        // The line counts are taken before the forged calls, so that any extra printed line shows
        // up as a difference.
        var cedarLines = ProtocolRig.Lines(cedar).Length;
        var hostLines = ProtocolRig.Lines(world.Host).Length;
        birch.Do(() =>
        {
            var view = NetworkController.EnsureView(NetworkController.main!.GameObject);
            // Birch is neither the host nor Cedar, so she may not announce a server, register
            // Cedar or kick anyone. Others takes the first two calls to both the host and Cedar,
            // and the third goes to Cedar alone.
            _ = view.RPC(nameof(NetworkController.OnServerInfo), RpcTarget.Others, "Mallory||XP: 1", string.Empty);
            _ = view.RPC(nameof(NetworkController.OnRegisterClientData), RpcTarget.Others, ProtocolRig.PlayerOn(birch, cedar), "Mallory||XP: 1", "mallory");
            _ = view.RPC(nameof(NetworkController.KickedFromMPDueToPassword), ProtocolRig.PlayerOn(birch, cedar));
        });
        // These two calls travel on the view of Cedar's wolf instead of the controller's, so a
        // different receiver has to refuse them. It logs with the prefix "WW: refused ", counted
        // as 2 below.
        var cedarWolf = ProtocolRig.WolfViewOf(birch, cedar);
        birch.Do(() =>
        {
            _ = cedarWolf.RPC(NetworkController.KickedFromMPCall, cedarWolf.Owner!);
            _ = cedarWolf.RPC("WarnedInMP", cedarWolf.Owner!);
        });
        // Five seconds give a kick that was wrongly believed time to act; Cedar still being in
        // level 1 afterwards shows that none was.
        world.RunFor(5f);

        Assert.Equal(cedarLines, ProtocolRig.Lines(cedar).Length);
        Assert.Equal(hostLines, ProtocolRig.Lines(world.Host).Length);
        Assert.Equal(1, cedar.Do(() => Levels.LoadedLevel));
        Assert.True(cedar.Log.Contains("NC: OnServerInfo not from the host dropped from " + birch.Player.Id + ": Mallory||XP: 1", LogLevel.Warning));
        Assert.True(world.Host.Log.Contains("NC: OnRegisterClientData for another player dropped from " + birch.Player.Id + ": for player " + cedar.Player.Id, LogLevel.Warning));
        Assert.True(cedar.Log.Contains("NC: KickedFromMPDueToPassword not from the host dropped from " + birch.Player.Id + ": ", LogLevel.Warning));
        Assert.Equal(2, cedar.Log.Entries.Count(e => e.Message.StartsWith("WW: refused ", StringComparison.Ordinal) && e.Message.Contains(" that did not come from the host from " + birch.Player.Id + ": ", StringComparison.Ordinal)));
        Assert.False(world.Host.Do(() => NetworkController.main!.otherUserNames.ContainsValue("mallory")));
        cedar.Do(() => Assert.NotEqual(NetworkController.GameNotAvailableNotice, Ui.PopupInfo.instance!.message));
    }

    [Fact]
    public void A_flood_of_forged_calls_leaves_one_line_a_kind_until_a_quiet_spell_has_passed()
    {
        using var world = ProtocolRig.Game();
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        var cedarOnBirch = ProtocolRig.PlayerOn(birch, cedar);
        // Each round sends two forged calls of different kinds to different machines: a
        // registration to the master client and a kick to Cedar.
        void Flood(int calls) => birch.Do(() =>
        {
            var view = NetworkController.EnsureView(NetworkController.main!.GameObject);
            for (var i = 0; i < calls; i++)
            {
                _ = view.RPC(nameof(NetworkController.OnRegisterClientData), RpcTarget.MasterClient, cedarOnBirch, "Mallory||XP: 1", "mallory");
                _ = view.RPC(nameof(NetworkController.KickedFromMPDueToPassword), cedarOnBirch);
            }
        });
        // Only the start of the message is matched, so a line that ends with the number of calls
        // held back is still counted.
        int Lines(Machine machine, string kind) => machine.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("NC: " + kind, StringComparison.Ordinal));
        const string Forged = "OnRegisterClientData for another player dropped from ";
        const string Kick = "KickedFromMPDueToPassword not from the host dropped from ";

        // Just under the room service's own message limit, which would drop the sender: 960 forged calls in two seconds.
        for (var frame = 0; frame < 120; frame++)
        {
            Flood(4);
            world.Step(1);
        }

        world.RunFor(2f);
        // Each receiver got 480 calls of its kind, 120 frames of 4, and logged one line.
        Assert.Equal((1, 1), (Lines(world.Host, Forged), Lines(cedar, Kick)));
        Assert.Equal(1, cedar.Do(() => Levels.LoadedLevel));

        // Past the quiet spell the next one is logged again, saying how many were held back.
        world.RunFor(10f);
        Flood(1);
        world.RunFor(1f);
        Assert.Equal((2, 2), (Lines(world.Host, Forged), Lines(cedar, Kick)));
        // The host's second line has to end with the count of calls held back, which the first
        // line had no reason to carry.
        Assert.Contains(world.Host.Log.Entries, e => e.Message.StartsWith("NC: " + Forged + birch.Player.Id, StringComparison.Ordinal) && e.Message.EndsWith(" more since the last)", StringComparison.Ordinal));
    }

    [Fact]
    public void Calls_with_missing_or_wrongly_typed_arguments_are_dropped_without_an_exception()
    {
        using var world = ProtocolRig.Game();
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        var cedarLines = ProtocolRig.Lines(cedar).Length;
        world.Host.Do(() =>
        {
            var view = NetworkController.EnsureView(NetworkController.main!.GameObject);
            // The host itself sends these, so the sender check cannot be what stops them. They
            // have, in turn, one argument too few, a number for each text, a text in place of the
            // player, and the right count but with nulls.
            _ = view.RPC(nameof(NetworkController.OnServerInfo), RpcTarget.Others, "Ash||XP: 5");
            _ = view.RPC(nameof(NetworkController.OnServerInfo), RpcTarget.Others, 12, 4.5f);
            _ = view.RPC(nameof(NetworkController.OnRegisterClientData), RpcTarget.Others, "not a player", "Ash", "ash");
            _ = view.RPC(nameof(NetworkController.OnServerInfo), RpcTarget.Others, null, null);
        });
        world.RunFor(1f);

        // One line comes from the four calls: the nulls pass as empty texts, which read as the
        // default name without a user name or rank. Had the first call been believed, "Ash" would
        // stand here too.
        Assert.Equal(["Server hosted by wolf: Wolf"], ProtocolRig.Lines(cedar).Skip(cedarLines));
        Assert.DoesNotContain(cedar.Log.Entries, static e => e.Level == LogLevel.Error);
        _ = birch;
    }
}
