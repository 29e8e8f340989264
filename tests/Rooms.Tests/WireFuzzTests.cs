/*
 * Throws damaged packets at the room service and at a client, and checks that both still work
 * afterwards. RecordSession first plays a real session and keeps its messages by direction; Mutate
 * then picks from that corpus and damages its picks, so many packets get past the first checks.
 * One test sends to a live service with two players in a room, the other plays the service by hand
 * against a single client. Both draw from the same fixed seed, so a failing run can be repeated.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms.Tests;

public sealed class WireFuzzTests
{
    private const int Seed = 20261226;
    private const int Rounds = 3000;

    [Fact]
    public void Random_and_truncated_packets_never_crash_the_service_or_the_players_in_it()
    {
        // The recording comes from a harness of its own, so its traffic does not touch the room
        // under test.
        var (toService, _) = RecordSession();
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var random = new Random(Seed);
        var fuzzer = net.Raw();
        var reconnects = 0;

        for (var round = 0; round < Rounds; round++)
        {
            if (fuzzer.IsClosed)
            {
                // About half the new connections skip the hello, so packets also reach the service
                // from a client that has not introduced itself.
                fuzzer = net.Raw(hello: random.Next(2) == 0);
                reconnects++;
            }

            fuzzer.Send(Mutate(random, toService), (DeliveryChannel)random.Next(3));
            // Stepping every fifth round lets several packets queue up and be handled together.
            if (round % 5 == 0)
            {
                net.Step();
            }
        }

        net.Step(5);
        // A call from host to guest proves the service still relays. It must be the last call the
        // guest recorded, after anything the fuzzer managed to get through.
        host.Client.Rpc(5, "StillHere", RpcTarget.Others);
        net.Step(3);
        Assert.Equal("StillHere", guest.Scene.Calls[^1].MethodName);
        Assert.True(host.Client.InRoom && guest.Client.InRoom && host.Client.IsMasterClient);
        // At least one round must have found the connection still open.
        Assert.True(reconnects < Rounds);
    }

    [Fact]
    public void Random_and_truncated_deliveries_never_crash_a_client()
    {
        var (_, toClients) = RecordSession();
        // The first byte of a message is its kind. An undamaged JoinedRoom is kept aside to put
        // the client back in a room whenever it has dropped out.
        var joined = toClients.First(m => m[0] == (byte)MessageKind.JoinedRoom);
        var sink = new MemoryLogSink();
        // Captures the log for the whole run, because a client that catches an exception and logs
        // it as an error would otherwise look healthy.
        using (Log.Capture(sink))
        {
            var network = new InMemoryNetwork();
            using var fakeService = network.Listen();
            var connections = new ConnectionListener();
            using var client = new RoomClient(network);
            client.CallTarget = new CallRecorder();
            client.RegisterStream(2001, new ReadingObserver());
            client.Connect("v3.0");
            // The connection number is known only after this poll, and the welcome below is sent
            // to it.
            fakeService.Poll(connections);
            var welcome = new WireWriter();
            ServiceMessages.Welcome(welcome);
            fakeService.Send(connections.Last, welcome.Written, DeliveryChannel.Reliable);
            var random = new Random(Seed);

            for (var round = 0; round < Rounds; round++)
            {
                // InRoom changes only when the client is serviced, so the join message may be
                // queued several times before it takes effect.
                if (!client.InRoom)
                {
                    fakeService.Send(connections.Last, joined, DeliveryChannel.Reliable);
                }

                fakeService.Send(connections.Last, Mutate(random, toClients), DeliveryChannel.Reliable);
                if (round % 5 == 0)
                {
                    client.Service();
                }
            }

            client.Service();
            // Damaged messages may cost the client its room but not its connection.
            Assert.True(client.IsConnected);
        }

        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>Plays a short session and keeps every message in both directions as the fuzzers' seed corpus.</summary>
    private static (List<byte[]> ToService, List<byte[]> ToClients) RecordSession()
    {
        var toService = new List<byte[]>();
        var toClients = new List<byte[]>();
        using var net = new RoomHarness();
        // Attached before anyone connects, so the opening messages of both players are in the
        // corpus too.
        net.Network.Traffic += t => (t.ToService ? toService : toClients).Add(t.Data);
        var host = net.Host("Ash", "Den", new RoomOptions
        {
            Password = "pw",
            CustomProperties = new Dictionary<string, object?> { ["map"] = "Den", ["n"] = 2 },
            LobbyProperties = ["map"],
        });
        var seeker = net.Connect("Cedar");
        // Searches once for a room that exists and once for one that does not, to record both
        // kinds of answer.
        seeker.Client.FindPrivateRoom("Den", "pw");
        net.Step(3);
        seeker.Client.FindPrivateRoom("Nowhere", "pw");
        net.Step(3);
        var guest = net.Join("Birch", "Den", "pw");
        var wolf = guest.Client.Instantiate("Prefabs/WolfPlayer", new Vector3(1, 2, 3), Quaternion.Identity, 0, "data", 4);
        guest.Client.RegisterStream(wolf, new WritingObserver());
        guest.Client.Rpc(wolf, "SetGhostName", RpcTarget.OthersBuffered, "Grey", new[] { 1, 2 }, new object?[] { null, 1.5f });
        host.Client.Rpc(5, "GainXP", guest.Client.Players[1], 10, host.Client.LocalPlayer);
        host.Client.SetRoomProperties(new Dictionary<string, object?> { ["n"] = 3 });
        guest.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["wolf"] = "grey" });
        guest.Client.SendVoice(wolf, [1, 2, 3, 4]);
        // Gives the stream observer and the voice data time to be sent before the view is
        // destroyed.
        net.RunFor(0.3);
        host.Client.SetRoomFlags(true, false);
        host.Client.RemoveBufferedCallsForView(wolf);
        guest.Client.Destroy(wolf);
        // Comes last because the guest is the one acting in the steps before.
        host.Client.Kick(host.PlayerNamed("Birch"));
        net.Step(3);
        return (toService, toClients);
    }

    /// <summary>
    /// Picks one of four kinds of damage with equal chance. It returns a new array each time, so
    /// the corpus stays intact for later rounds.
    /// </summary>
    private static byte[] Mutate(Random random, List<byte[]> corpus)
    {
        var pick = corpus[random.Next(corpus.Count)];
        switch (random.Next(4))
        {
            case 0:
                var noise = new byte[random.Next(0, 80)];
                random.NextBytes(noise);
                if (noise.Length > 0)
                {
                    // Keeps a real message kind in front of the noise, so it reaches that kind's
                    // own parser.
                    noise[0] = pick[0];
                }

                return noise;
            case 1:
                // Cuts anywhere from nothing to the full length, so now and then an undamaged
                // message goes through.
                return pick[..random.Next(0, pick.Length + 1)];
            case 2:
                var flipped = (byte[])pick.Clone();
                // Overwrites one to three bytes; the same place may be hit twice, or given the
                // value it already had.
                for (var i = random.Next(1, 4); i > 0; i--)
                {
                    flipped[random.Next(flipped.Length)] = (byte)random.Next(256);
                }

                return flipped;
            default:
                var bytes = new byte[random.Next(0, 40)];
                random.NextBytes(bytes);
                return bytes;
        }
    }

    private sealed class ConnectionListener : ITransportListener
    {
        public int Last { get; private set; }

        public void OnConnected(int connection) => Last = connection;

        public void OnReceived(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel)
        {
        }

        public void OnDisconnected(int connection, TransportCloseCause cause, ReadOnlySpan<byte> farewell)
        {
        }
    }

    private sealed class WritingObserver : IStreamObserver
    {
        public void OnStream(StateStream stream)
        {
            stream.Write(true);
            stream.Write(7);
            stream.Write(0.5f);
            stream.Write("state");
            stream.SendNext(new Vector3(1, 2, 3));
        }
    }

    /// <summary>
    /// Reads the first three values in the order WritingObserver writes them and leaves the text
    /// and the vector unread.
    /// </summary>
    private sealed class ReadingObserver : IStreamObserver
    {
        public void OnStream(StateStream stream)
        {
            stream.ReadBool();
            stream.ReadInt();
            stream.ReadFloat();
        }
    }
}
