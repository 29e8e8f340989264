/*
 * Follows a room ticket from the HTTP reply to its check with the host's public key, and then
 * follows the private key on disk. The first test uses a fixed clock, so the expiry can be
 * compared to the second. The second starts a host twice on one database file and inspects the key
 * file and the captured log between and after.
 */
using System.Globalization;
using Skarnveld.Backend.Hosting;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>"server.php" "ticket": a signed room ticket for a live session, and the key it is signed with.</summary>
public sealed class RoomTicketTests
{
    private static readonly DateTimeOffset _start = new(2026, 3, 14, 8, 30, 0, TimeSpan.Zero);

    [Fact]
    public void A_live_session_gets_a_ticket_for_its_account_that_the_public_key_checks_and_that_soon_expires()
    {
        var clock = new ManualClock(_start);
        using var backend = new BackendFixture(clock: clock);
        using var client = new ServiceClient(backend.BaseUrl);
        var id = backend.CreateAccount("luna", "moonlit-ridge", "luna@example.org");
        var token = backend.OpenSession("luna");

        var (status, body) = client.Post("server.php", ("action", "ticket"), ("UID", id.ToString(CultureInfo.InvariantCulture)), ("UGUID", token));

        Assert.Equal(200, status);
        Assert.True((bool)body["success"]!);
        var key = Convert.FromBase64String(backend.Host.TicketKey);
        var ticket = RoomTickets.Verify((string)body["ticket"]!, key, _start, out _);
        Assert.Equal(new RoomTicket(id, "luna", _start.AddMinutes(10)), ticket);
        Assert.Equal(_start.AddMinutes(10).ToUnixTimeSeconds(), (long)body["expires"]!);
        // The ticket is issued at 08:30 and runs for ten minutes. At exactly 08:40 it has already
        // expired, so the end time itself is outside its life.
        Assert.Null(RoomTickets.Verify((string)body["ticket"]!, key, _start.AddMinutes(10), out var reason));
        Assert.Equal("expired ticket", reason);

        // One character added to the real token is enough for a refusal, and that reply has no
        // ticket.
        var refused = client.Post("server.php", ("action", "ticket"), ("UID", id.ToString(CultureInfo.InvariantCulture)), ("UGUID", token + "x"));
        Assert.Equal(401, refused.Status);
        Assert.Null(refused.Body["ticket"]);
    }

    [Fact]
    public void The_private_key_is_made_owner_only_kept_across_restarts_and_never_logged()
    {
        // Unix file modes don't exist on Windows and reading one throws there, so the test passes
        // without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var lines = new MemoryLogSink();
        // Capture starts before the first host, or the lines written while the key is made would
        // be missed.
        using var capture = Log.Capture(lines);
        var folder = Path.Combine(Path.GetTempPath(), "skarnveld-tickets-" + Guid.NewGuid().ToString("N"));
        try
        {
            var database = Path.Combine(folder, "community.db");
            string first;
            using (var backend = BackendHost.Start(new BackendHostOptions { DatabaseFile = database }))
            {
                first = backend.TicketKey;
            }

            var keyFile = database + ".ticket-key";
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            // Opens the file to group and others on purpose. The next start must keep the key but
            // take the extra rights away again, as the mode check after it shows.
            File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            using (var again = BackendHost.Start(new BackendHostOptions { DatabaseFile = database }))
            {
                Assert.Equal(first, again.TicketKey);
            }

            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            var secret = File.ReadAllBytes(keyFile);
            // The private key is looked for in the spellings a log line would likely use: Base64,
            // and hex in both cases.
            foreach (var shown in new[] { Convert.ToBase64String(secret), Convert.ToHexString(secret), Convert.ToHexString(secret).ToLowerInvariant() })
            {
                Assert.DoesNotContain(lines.Entries, e => e.Message.Contains(shown, StringComparison.Ordinal));
            }

            // The public key does appear in the log, which also proves that the capture worked and
            // that the absence checked above means something.
            Assert.Contains(lines.Entries, e => e.Message.Contains(first, StringComparison.Ordinal));
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after the hosts are gone,
            // so they are closed before the folder is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
