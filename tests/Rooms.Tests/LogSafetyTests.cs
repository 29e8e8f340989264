/*
 * Checks that text from other machines can neither forge log lines nor flood the log. Escaping is
 * tested on Log directly and then through a hostile method name sent to a running service.
 * Throttling is tested on NetLogLimiter with times passed in by hand, and then through the service
 * with forty flooding peers. Lines are gathered in a MemoryLogSink while Log.Capture is in force,
 * or read from the harness's LogLines.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

public sealed class LogSafetyTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("Howl\n[error] Rooms: forged", "Howl\\n[error] Rooms: forged")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001b[31mred\\u001b[0m")]
    [InlineData("a\r\tb\u0000", "a\\r\\tb\\u0000")]
    [InlineData("line\u2028break \u202eevil", "line\\u2028break \\u202eevil")]
    [InlineData("Ulv \u00e5 \u72fc", "Ulv \u00e5 \u72fc")]
    public void Log_text_escapes_control_characters_and_keeps_everything_else(string text, string logged)
    {
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            Log.Warning(text);
        }

        Assert.Equal(logged, Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void A_client_cannot_forge_a_log_line_with_a_method_name()
    {
        using var net = new RoomHarness();
        var raw = net.Raw();

        raw.Send(w => ClientMessages.Call(w, 5, "Howl\n\u001b[31m[error] Rooms: the service is compromised", RpcTarget.Others, 0, []));
        net.Step(2);

        // Single also proves that the name did not split the entry into two.
        var line = Assert.Single(net.LogLines.Entries, e => e.Message.Contains("compromised", StringComparison.Ordinal));
        Assert.DoesNotContain(line.Message, c => char.IsControl(c));
        Assert.Contains("Howl\\n\\u001b[31m[error]", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Many_senders_and_kinds_give_a_bounded_number_of_lines()
    {
        var sink = new MemoryLogSink();
        // Forty senders fit in the 64 tracked places, but 256 kinds from each far exceed the eight
        // tracked per sender.
        var limiter = new NetLogLimiter("Rooms: ", maxSenders: 64, maxKindsPerSender: 8, maxLinesPerSecond: 20);
        using (Log.Capture(sink))
        {
            // 40 senders, 256 kinds each, for 10 seconds.
            for (var tick = 0; tick < 100; tick++)
            {
                for (var sender = 1; sender <= 40; sender++)
                {
                    // Each tick sends 32 kinds, shifted by tick % 8, so eight ticks cover all 256.
                    // Over 100 ticks this makes 40 × 32 × 100 = 128,000 warnings.
                    for (var kind = 0; kind < 256; kind += 8)
                    {
                        limiter.Warn("malformed " + (kind + (tick % 8)), sender, "dropped", tick * 0.1);
                    }
                }
            }
        }

        // Twenty lines a second over ten seconds allow 200 lines, however many senders and kinds
        // there are.
        Assert.InRange(sink.Entries.Count, 1, 20 * 10);
        Assert.True(limiter.TrackedSenders <= 64);
    }

    [Fact]
    public void The_worst_sender_stays_throttled_while_thousands_of_one_off_senders_pass()
    {
        var sink = new MemoryLogSink();
        // The overall line limit is set out of reach, so only the throttling per sender can hold
        // lines back.
        var limiter = new NetLogLimiter("Rooms: ", maxSenders: 64, maxLinesPerSecond: 1_000_000);
        using (Log.Capture(sink))
        {
            for (var i = 0; i < 100; i++)
            {
                limiter.Warn("malformed Call", 7, "dropped", 0);
            }

            // 5000 senders pass through a table of 64. The record of sender 7 has to outlast them,
            // because a forgotten sender would count as new and be logged again.
            for (var sender = 1000; sender < 6000; sender++)
            {
                limiter.Warn("malformed Call", sender, "dropped", 1);
            }

            limiter.Warn("malformed Call", 7, "dropped", 2);
        }

        // The text "from 7:" cannot match sender 1007, since the number must follow the space
        // directly.
        Assert.Single(sink.Entries, e => e.Message.Contains("from 7:", StringComparison.Ordinal));
        Assert.True(limiter.TrackedSenders <= 64);
    }

    [Fact]
    public void A_flood_of_bad_messages_from_many_connections_logs_a_bounded_number_of_lines()
    {
        // The limit per address is raised so that it does not refuse any of the forty peers.
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, MaxConnectionsPerAddress = 100 });
        var flooders = Enumerable.Range(0, 40).Select(_ => net.Raw()).ToList();
        // Drops lines written while connecting, so that only the flood is counted.
        net.LogLines.Clear();

        for (var round = 0; round < 10; round++)
        {
            foreach (var flooder in flooders)
            {
                for (var kind = 0; kind < 50; kind++)
                {
                    // Kinds 100 to 149, ten rounds and forty peers make 20,000 messages, for which
                    // at most forty lines are accepted below.
                    flooder.Send([(byte)(kind + 100), 1, 2, 3]);
                }
            }

            net.Step();
        }

        Assert.InRange(net.LogLines.Entries.Count, 1, 40);
    }
}
