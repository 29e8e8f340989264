/*
 * Looks up password-protected rooms from the lobby with FindPrivateRoom and reads the answer from
 * the peer's last recorded event. A hit yields the room's listing without joining it or adding it
 * to the room list, and the different kinds of miss share one wording. The remaining tests show
 * that look-ups and joins draw on one count of password tries, and that a client already in a room
 * cannot look up at all.
 */
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

/// <summary>A private room's look-up: its record for its exact name and password only, checked and throttled as a join's password is.</summary>
public sealed class PrivateRoomLookUpTests
{
    private const string Room = "Hidden den";
    private const string Password = "wolfsbane";
    /// <summary>
    /// One text covers a wrong password, an unknown name and a room without a password, so the
    /// answer does not tell which it was.
    /// </summary>
    private const string NotFound = "not found wrong password or no such room";

    /// <summary>
    /// The misses differ from the hit by as little as one letter's case or a trailing space. In the
    /// hit, 1/4 is the host alone in a room for four.
    /// </summary>
    [Theory]
    [InlineData(Room, Password, "found Hidden den 1/4")]
    [InlineData(Room, "wolfsbanE", NotFound)]
    [InlineData(Room, "", NotFound)]
    [InlineData("hidden den", Password, NotFound)]
    [InlineData(Room + " ", Password, NotFound)]
    [InlineData("Nowhere", Password, NotFound)]
    [InlineData("Open den", "", NotFound)]
    [InlineData("Open den", Password, NotFound)]
    public void A_look_up_answers_the_record_only_for_the_exact_name_and_the_right_password(string name, string password, string answer)
    {
        using var net = new RoomHarness();
        net.Host("Ash", Room, new RoomOptions
        {
            Password = Password,
            MaxPlayers = 4,
            CustomProperties = new Dictionary<string, object?> { ["chat_type"] = "1", ["secret"] = "host only" },
            LobbyProperties = ["chat_type"],
        });
        net.Host("Birch", "Open den");
        var seeker = net.Connect("Cedar");
        RoomListing? found = null;
        seeker.Client.PrivateRoomFound += r => found = r;

        // True means only that the request went out; rows that end in a miss get it too.
        Assert.True(seeker.Client.FindPrivateRoom(name, password));
        net.Step(3);

        Assert.Equal(answer, seeker.Events[^1]);
        Assert.True(seeker.Client.InLobby && !seeker.Client.InRoom);
        if (found is not null)
        {
            // The lobby-visible properties only, as the lobby would list a public room.
            Assert.Equal(new Dictionary<string, object?> { ["chat_type"] = "1" }, found.CustomProperties);
        }
    }

    [Fact]
    public void The_service_never_lists_the_private_room_it_finds()
    {
        using var net = new RoomHarness();
        net.Host("Ash", Room, new RoomOptions { Password = Password, MaxPlayers = 6 });
        net.Host("Birch", "Open den");
        var seeker = net.Connect("Cedar");
        seeker.Client.FindPrivateRoom(Room, Password);
        net.Step(3);

        Assert.Equal("found Hidden den 1/6", seeker.Events[^1]);
        Assert.Equal(["Open den"], seeker.Client.RoomList.Select(static r => r.Name));
    }

    /// <summary>
    /// The limit is 5 and six tries are made. In the second row tries 0 to 2 are joins and 3 to 5
    /// look-ups, so the sixth is refused only if both kinds share a count.
    /// </summary>
    [Theory]
    [InlineData("look-ups only", 0)]
    [InlineData("look-ups and joins", 3)]
    public void Look_ups_count_against_the_same_password_tries_as_joins(string how, int joins)
    {
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, PasswordTriesPerTenSeconds = 5 });
        net.Host("Ash", Room, new RoomOptions { Password = Password });
        var guesser = net.Connect("Guesser");
        var answers = new List<string>();

        for (var t = 0; t < 6; t++)
        {
            if (t < joins)
            {
                guesser.Client.JoinRoom(Room, "guess" + t);
            }
            else
            {
                // Odd tries name a room that does not exist, so the count must include those as
                // well. The sixth try, t = 5, is one of them.
                guesser.Client.FindPrivateRoom(t % 2 == 0 ? Room : "Nowhere", "guess" + t);
            }

            net.Step(2);
            answers.Add(guesser.Events[^1]);
        }

        Assert.All(answers.Take(joins), a => Assert.Equal("join failed wrong password or no such room", a));
        Assert.All(answers.Skip(joins).SkipLast(1), a => Assert.Equal(NotFound, a));
        Assert.True(answers[^1] == "not found busy, try again", how + ": " + answers[^1]);

        // Throttled, even the right password is refused unchecked.
        guesser.Client.FindPrivateRoom(Room, Password);
        net.Step(2);
        Assert.Equal("not found busy, try again", guesser.Events[^1]);
    }

    [Fact]
    public void A_look_up_is_refused_from_inside_a_room()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", Room, new RoomOptions { Password = Password });

        // The client refuses on the spot, so no step is needed.
        Assert.False(host.Client.FindPrivateRoom(Room, Password));
    }
}
