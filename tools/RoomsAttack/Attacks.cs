using System.Globalization;
using System.Net;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.RoomsAttack;

/// <summary>The attacks, each built as a phase: who connects from where, and what each tick sends.</summary>
internal static class Attacks
{
    private static readonly string Value200 = new('v', 200);

    public static Phase Quiet(int port) => new("none (the canary alone)", "none");

    /// <summary>Rooms whose players (and masters) keep adding property keys, 250 of 200 bytes a message, 400 messages a second in all.</summary>
    public static Phase PlayerProperties(int port)
    {
        var phase = new Phase("player and room properties: 8 clients, 250 new 200-byte keys a message, 400 messages/s", "refused");
        var sent = new int[8];
        for (var i = 0; i < 8; i++)
        {
            phase.Attackers.Add(new Attacker(port, Loopback(11), "props-" + i.ToString(CultureInfo.InvariantCulture)));
        }

        phase.Tick = now =>
        {
            for (var i = 0; i < phase.Attackers.Count; i++)
            {
                var attacker = phase.Attackers[i];
                if (!attacker.InRoom)
                {
                    if (attacker.Welcomed && sent[i] == 0)
                    {
                        sent[i] = -1;
                        attacker.Send(w => ClientMessages.CreateRoom(w, "props-" + i.ToString(CultureInfo.InvariantCulture), new RoomOptions { IsVisible = false }, new Dictionary<string, object?>()));
                    }

                    continue;
                }

                sent[i] = Math.Max(sent[i], 0);
                while (sent[i] < now * 50)
                {
                    var first = sent[i]++ * 250;
                    var keys = Enumerable.Range(first, 250).ToDictionary(k => "k" + k.ToString(CultureInfo.InvariantCulture), _ => (object?)Value200);
                    attacker.Send(w => ClientMessages.SetPlayerProperties(w, keys));
                    if (sent[i] % 5 == 0)
                    {
                        attacker.Send(w => ClientMessages.SetRoomProperties(w, keys));
                    }
                }
            }
        };
        return phase;
    }

    /// <summary>Three rooms' masters sending buffered calls with 60 KB of arguments, 300 a second in all.</summary>
    public static Phase LateJoinerBuffer(int port)
    {
        var phase = new Phase("late-joiner buffer: 3 rooms, buffered calls of 60 KB, 300/s", "refused");
        object?[] args = [new byte[15_000], new byte[15_000], new byte[15_000], new byte[15_000]];
        var sent = new int[3];
        for (var i = 0; i < 3; i++)
        {
            phase.Attackers.Add(new Attacker(port, Loopback(12), "buffer-" + i.ToString(CultureInfo.InvariantCulture)));
        }

        phase.Tick = now =>
        {
            for (var i = 0; i < phase.Attackers.Count; i++)
            {
                var attacker = phase.Attackers[i];
                if (!attacker.InRoom)
                {
                    if (attacker.Welcomed && sent[i] == 0)
                    {
                        sent[i] = -1;
                        attacker.Send(w => ClientMessages.CreateRoom(w, "buffer-" + i.ToString(CultureInfo.InvariantCulture), new RoomOptions { IsVisible = false }, new Dictionary<string, object?>()));
                    }

                    continue;
                }

                sent[i] = Math.Max(sent[i], 0);
                while (sent[i] < now * 100)
                {
                    sent[i]++;
                    attacker.Send(w => ClientMessages.Call(w, 5, "Remember", RpcTarget.AllBuffered, 0, args));
                }
            }
        };
        return phase;
    }

    /// <summary>A private room, and guessers from ten addresses holding 40 connections each, five wrong passwords per connection, then a new connection.</summary>
    public static Phase Passwords(int port)
    {
        var phase = new Phase("passwords: 10 addresses x 40 connections, 5 wrong guesses each, then reconnect", "refused");
        var owner = new Attacker(port, Loopback(13), "vault-owner");
        var createdVault = false;
        var guessers = new Dictionary<Attacker, int>();
        var counter = 0;
        var reconnects = new Queue<(double At, IPAddress From)>();
        for (var a = 0; a < 10; a++)
        {
            for (var c = 0; c < 40; c++)
            {
                reconnects.Enqueue((0, Loopback(20 + a)));
            }
        }

        phase.Tick = now =>
        {
            owner.Poll();
            if (owner.Welcomed && !createdVault)
            {
                createdVault = true;
                owner.Send(w => ClientMessages.CreateRoom(w, "vault", new RoomOptions { Password = "correct horse" }, new Dictionary<string, object?>()));
            }

            if (!owner.InRoom)
            {
                return;
            }

            // Each address keeps 40 connections going; a connection that is done makes way for a new one
            // a second later, so the guessers cycle about 400 connections a second in all.
            while (reconnects.TryPeek(out var due) && due.At <= now)
            {
                reconnects.Dequeue();
                var guesser = new Attacker(port, due.From, "guesser-" + (counter++).ToString(CultureInfo.InvariantCulture));
                phase.Attackers.Add(guesser);
                guessers[guesser] = 0;
            }

            foreach (var guesser in phase.Attackers.ToList())
            {
                var tries = guessers[guesser];
                if (guesser.IsClosed || guesser.Failures.Count >= 5 || guesser.InRoom)
                {
                    phase.Retire(guesser);
                    reconnects.Enqueue((now + 1, guesser.From));
                }
                else if (guesser.Welcomed && guesser.Failures.Count == tries)
                {
                    var guess = "guess " + tries.ToString(CultureInfo.InvariantCulture);
                    guesser.Send(w => ClientMessages.JoinRoom(w, "vault", guess, new Dictionary<string, object?>()));
                    guessers[guesser] = tries + 1;
                }
            }
        };
        phase.Notes.Add(string.Empty);
        phase.Summary = () =>
        {
            var all = phase.Attackers.Concat(phase.Retired).ToList();
            phase.Notes[^1] = string.Create(CultureInfo.InvariantCulture, $"{all.Count} guessing connections, {all.Sum(g => g.Failures.Count)} guesses answered, {all.Count(g => g.InRoom)} got in");
            owner.Dispose();
        };
        return phase;
    }

    /// <summary>Five rooms changing large lobby-visible properties every 20 ms, five lobby watchers, and lobby clients coming and going.</summary>
    public static Phase Lobby(int port)
    {
        var phase = new Phase("lobby: 5 rooms changing lobby keys every 20 ms (and trying 28 KB of them), 5 watchers, churn every 50 ms", "refused");
        var lobbyKeys = Enumerable.Range(0, 200).Select(k => "big" + k.ToString(CultureInfo.InvariantCulture)).ToList();
        var owners = Enumerable.Range(0, 5).Select(i => new Attacker(port, Loopback(14), "lobby-" + i.ToString(CultureInfo.InvariantCulture))).ToList();
        var watchers = Enumerable.Range(0, 5).Select(i => new Attacker(port, Loopback(15), "watcher-" + i.ToString(CultureInfo.InvariantCulture))).ToList();
        phase.Attackers.AddRange(owners);
        var asked = new bool[5];
        var changes = 0;
        var nextChurn = 0.0;
        var nextHuge = 0.0;
        var watchStart = -1.0;
        var churn = 0;
        long bytesAtStart = 0;
        // 28 KB: within a room's own cap, far past what the lobby may show.
        var huge = lobbyKeys.Take(4).ToDictionary(k => k, _ => (object?)new byte[7_000]);
        phase.Tick = now =>
        {
            foreach (var watcher in watchers)
            {
                watcher.Poll();
            }

            if (watchStart < 0 && watchers.All(w => w.Welcomed))
            {
                watchStart = now;
                bytesAtStart = watchers.Sum(w => w.BytesReceived);
            }

            for (var i = 0; i < owners.Count; i++)
            {
                if (owners[i].Welcomed && !asked[i])
                {
                    asked[i] = true;
                    var name = "lobby-" + i.ToString(CultureInfo.InvariantCulture);
                    // First with 28 KB of lobby-visible properties (refused), then within the cap.
                    owners[i].Send(w => ClientMessages.CreateRoom(w, name, new RoomOptions { CustomProperties = huge, LobbyProperties = lobbyKeys }, new Dictionary<string, object?>()));
                    owners[i].Send(w => ClientMessages.CreateRoom(w, name, new RoomOptions { CustomProperties = Small('a'), LobbyProperties = lobbyKeys }, new Dictionary<string, object?>()));
                }
            }

            while (changes < now * 50)
            {
                var owner = owners[changes % owners.Count];
                var value = Small((char)('a' + (changes % 26)));
                changes++;
                if (owner.InRoom)
                {
                    owner.Send(w => ClientMessages.SetRoomProperties(w, value));
                }
            }

            if (now >= nextHuge)
            {
                nextHuge = now + 1;
                foreach (var owner in owners.Where(o => o.InRoom))
                {
                    owner.Send(w => ClientMessages.SetRoomProperties(w, huge));
                }
            }

            if (now >= nextChurn)
            {
                nextChurn = now + 0.05;
                foreach (var old in phase.Attackers.Where(a => a.UserId.StartsWith("churn", StringComparison.Ordinal) && a.Welcomed).ToList())
                {
                    phase.Retire(old);
                }

                phase.Attackers.Add(new Attacker(port, Loopback(16), "churn-" + (churn++).ToString(CultureInfo.InvariantCulture)));
            }
        };
        phase.Notes.Add("lobby watchers' traffic is reported when the phase is summed up");
        phase.Summary = () =>
        {
            var seconds = Math.Max(0.001, phase.Elapsed - watchStart);
            var perWatcher = (watchers.Sum(w => w.BytesReceived) - bytesAtStart) / (double)watchers.Count / seconds;
            phase.Notes[^1] = string.Create(CultureInfo.InvariantCulture, $"each lobby watcher got {perWatcher / 1024:F1} KB/s of room lists ({watchers.Sum(w => w.RoomLists) / watchers.Count} lists)");
            foreach (var watcher in watchers)
            {
                watcher.Dispose();
            }
        };
        return phase;

        static Dictionary<string, object?> Small(char fill) => new() { ["big0"] = new string(fill, 1900) };
    }

    /// <summary>Connections that never say hello: 200 from one address, 40 from each of eight more; a newcomer tries to get in meanwhile.</summary>
    public static Phase Connections(int port)
    {
        var phase = new Phase("connections: 200 silent from one address, 40 silent from each of 8 more", "dropped");
        for (var i = 0; i < 200; i++)
        {
            phase.Attackers.Add(new Attacker(port, Loopback(17), "silent", hello: false));
        }

        for (var a = 0; a < 8; a++)
        {
            for (var i = 0; i < 40; i++)
            {
                phase.Attackers.Add(new Attacker(port, Loopback(18 + a), "silent", hello: false));
            }
        }

        Attacker? newcomer = null;
        var newcomerAt = 0.0;
        var welcomedAfter = double.NaN;
        phase.Tick = now =>
        {
            if (newcomer is null && now >= 2)
            {
                newcomer = new Attacker(port, Loopback(4), "newcomer");
                newcomerAt = now;
            }

            newcomer?.Poll();
            if (newcomer is { Welcomed: true } && double.IsNaN(welcomedAfter))
            {
                welcomedAfter = now - newcomerAt;
            }
        };
        phase.Notes.Add(string.Empty);
        phase.Summary = () =>
        {
            phase.Notes[^1] = string.Create(CultureInfo.InvariantCulture, $"a newcomer connecting 2 s into the flood was welcomed after {welcomedAfter * 1000:F0} ms");
            newcomer?.Dispose();
        };
        return phase;
    }

    private static IPAddress Loopback(int last) => new([127, 0, 0, (byte)last]);
}
