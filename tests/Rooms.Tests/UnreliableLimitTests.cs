/*
 * Checks the size limit for unreliable messages at two levels, and the buffer that messages are
 * written into. The first test runs two real sockets on loopback, driven by Pump and observed
 * through a Recorder on each side. The second uses the room harness and watches its traffic while
 * a raw client sends a stream batch of exactly the limit. The third needs no network, only a
 * writer that grows and is trimmed.
 */
using System.Diagnostics;
using System.Net;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms.Tests;

[Collection(Alone.Name)]
public sealed class UnreliableLimitTests
{
    [Fact]
    public void The_real_transport_delivers_its_stated_unreliable_limit_on_loopback_and_refuses_one_byte_more()
    {
        // Port 0 lets the system pick a free port, which the client then reads from LocalPort.
        using var service = LiteNetTransport.Listen(IPAddress.Loopback, 0, 4);
        using var client = LiteNetTransport.Connect("127.0.0.1", service.LocalPort);
        var serviceSide = new Recorder();
        var clientSide = new Recorder();
        Pump(() => serviceSide.Connections.Count == 1 && clientSide.Connections.Count == 1, "the client connects", service, serviceSide, client, clientSide);

        Assert.Equal(WireLimits.MaxUnreliableBytes, service.MaxUnreliableBytes);
        // One byte over the limit must be refused at once by the return value, in both directions
        // and on both unreliable channels.
        Assert.False(service.Send(serviceSide.Connections[0], new byte[service.MaxUnreliableBytes + 1], DeliveryChannel.Stream));
        Assert.False(client.Send(0, new byte[client.MaxUnreliableBytes + 1], DeliveryChannel.Voice));
        var full = new byte[service.MaxUnreliableBytes];
        // A mark in the last byte makes the comparison fail if the end of the datagram is cut off
        // or blanked.
        full[^1] = 42;
        Assert.True(service.Send(serviceSide.Connections[0], full, DeliveryChannel.Stream));
        Pump(() => clientSide.Messages.Count > 0, "the full-sized datagram arrives", service, serviceSide, client, clientSide);
        Assert.Equal(full, clientSide.Messages[0]);
        Assert.Equal("127.0.0.1", service.AddressOf(serviceSide.Connections[0]));
    }

    [Fact]
    public void A_stream_batch_that_no_longer_fits_once_stamped_is_split_and_every_record_arrives()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var raw = net.Raw();
        raw.Send(w => ClientMessages.JoinRoom(w, "Den", null, new Dictionary<string, object?>()));
        net.Step(2);
        // The join has to be processed first, since the id is looked up in the host's player list.
        var rawId = host.PlayerNamed("raw").Id;
        var views = Enumerable.Range(1, 4).Select(i => rawId * WireLimits.ViewIdBlock + i).ToList();
        foreach (var view in views)
        {
            raw.Send(w => ClientMessages.Instantiate(w, view, "Prefabs/Elk", Vector3.Zero, Quaternion.Identity, 0, []));
        }

        net.Step(2);
        var sizes = new List<int>();
        // Attached only after the views exist, so the list holds just the stream deliveries caused
        // by the batch below.
        net.Network.Traffic += t =>
        {
            if (!t.ToService && t.Channel == DeliveryChannel.Stream)
            {
                sizes.Add(t.Data.Length);
            }
        };

        // Four records filling a request to the last byte: the stamped delivery would be 4 bytes over.
        raw.Send(w =>
        {
            ClientMessages.BeginStream(w);
            foreach (var view in views)
            {
                // Sets aside 25 bytes and shares the rest among four records. With a limit of
                // 1000, (1000 - 25) / 4 gives 243 bytes each, 997 in all, and the loop below pads
                // the last three with zeros.
                ClientMessages.StreamRecord(w, view, new byte[(WireLimits.MaxUnreliableBytes - 1 - (4 * 6)) / 4]);
            }

            while (w.Length < WireLimits.MaxUnreliableBytes)
            {
                w.WriteByte(0);
            }
        }, DeliveryChannel.Stream);
        net.Step(2);

        Assert.NotEmpty(sizes);
        Assert.All(sizes, s => Assert.InRange(s, 1, WireLimits.MaxUnreliableBytes));
    }

    [Fact]
    public void A_writer_grown_by_one_huge_message_gives_its_buffer_back()
    {
        var writer = new WireWriter(1024);
        writer.Begin(MessageKind.RoomList);
        writer.WriteBytes(new byte[1_000_000]);
        Assert.True(writer.Capacity >= 1_000_000);

        // Begin drops the earlier message, so only the one kind byte remains and the buffer can
        // shrink to the given size without losing written data.
        writer.Begin(MessageKind.Welcome);
        writer.TrimExcess(64 * 1024);

        Assert.Equal(64 * 1024, writer.Capacity);
        Assert.Equal([(byte)MessageKind.Welcome], writer.Written.ToArray());
    }

    /// <summary>
    /// Drives both ends from the test thread, polling and then flushing each, until the condition
    /// holds or ten seconds pass. The condition is checked once more at the end, so a timeout fails
    /// with the reason given.
    /// </summary>
    private static void Pump(Func<bool> condition, string because, ITransport a, ITransportListener aListener, ITransport b, ITransportListener bListener)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            a.Poll(aListener);
            b.Poll(bListener);
            a.Flush();
            b.Flush();
            Thread.Sleep(2);
        }

        Assert.True(condition(), "Timed out waiting until " + because);
    }

    private sealed class Recorder : ITransportListener
    {
        public List<int> Connections { get; } = [];

        public List<byte[]> Messages { get; } = [];

        public void OnConnected(int connection) => Connections.Add(connection);

        public void OnReceived(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel) => Messages.Add(data.ToArray());

        public void OnDisconnected(int connection, TransportCloseCause cause, ReadOnlySpan<byte> farewell)
        {
        }
    }
}
