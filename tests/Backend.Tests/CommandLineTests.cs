/*
 * Feeds whole command lines to BackendCommandLine.Parse and checks the options and the trailing
 * operator command it reads. A line that Parse refuses comes back as null, so the good cases check
 * for a result before they look at its options.
 */
using Skarnveld.Backend.Hosting;

namespace Skarnveld.Backend.Tests;

/// <summary>The executable's flags and operator commands.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Flags come first and the remaining words are the command. The first row shows the defaults,
    /// and the third that naming a Postgres database leaves the SQLite file name at its default.
    /// </summary>
    [Theory]
    [InlineData("", 5080, "skarnveld-backend.db", null, "")]
    [InlineData("--port 6001 --database /tmp/c.db --secret s3", 6001, "/tmp/c.db", null, "")]
    [InlineData("--postgres Host=db;Database=wolves set-setting motd hello", 5080, "skarnveld-backend.db", "Host=db;Database=wolves", "set-setting motd hello")]
    [InlineData("create-account luna pw luna@example.org", 5080, "skarnveld-backend.db", null, "create-account luna pw luna@example.org")]
    [InlineData("change-news 4 Thaw Rivers https://example.org/thaw", 5080, "skarnveld-backend.db", null, "change-news 4 Thaw Rivers https://example.org/thaw")]
    public void Good_command_lines_read_as_given(string args, int port, string file, string? postgres, string command)
    {
        var read = BackendCommandLine.Parse(Split(args));

        Assert.NotNull(read);
        Assert.Equal(port, read.Options.Port);
        Assert.Equal(file, read.Options.DatabaseFile);
        Assert.Equal(postgres, read.Options.Postgres);
        Assert.Equal(command, string.Join(' ', read.Command));
    }

    [Fact]
    public void The_ticket_key_file_is_the_one_named_or_sits_beside_the_sqlite_file()
    {
        // A named key file wins; otherwise the path is the database file's name plus
        // ".ticket-key". The flag without a value refuses the whole line.
        Assert.Equal("/keys/tickets", BackendCommandLine.Parse(Split("--postgres Host=db --ticket-key /keys/tickets"))!.Options.TicketKeyPath);
        Assert.Equal("/tmp/c.db.ticket-key", BackendCommandLine.Parse(Split("--database /tmp/c.db"))!.Options.TicketKeyPath);
        Assert.Null(BackendCommandLine.Parse(Split("--ticket-key")));
    }

    [Fact]
    public void Platform_trust_and_the_reset_mail_server_are_off_unless_named()
    {
        var plain = BackendCommandLine.Parse(Split("--port 6001"))!.Options;
        Assert.False(plain.TrustPlatformIds);
        Assert.Null(plain.Mail);

        var read = BackendCommandLine.Parse(Split("--trust-platform-ids --smtp-host mail.example.org --smtp-sender den@example.org --port 6001 define-achievement 7 Howler Howl"))!;
        Assert.True(read.Options.TrustPlatformIds);
        // No port was named, so 587 is the default.
        Assert.Equal(new MailOptions("mail.example.org", 587, "den@example.org"), read.Options.Mail);
        Assert.Equal(6001, read.Options.Port);
        Assert.Equal("define-achievement 7 Howler Howl", string.Join(' ', read.Command));
    }

    /// <summary>
    /// The rows hold numbers out of range, flags that are unknown or lack a value, unknown
    /// commands, and commands with too few words: "define-achievement 7 Howler" lacks the
    /// description accepted above.
    /// </summary>
    [Theory]
    [InlineData("--smtp-port 0")]
    [InlineData("set-progress luna 7")]
    [InlineData("define-achievement 7 Howler")]
    [InlineData("--port 0")]
    [InlineData("--port 70000")]
    [InlineData("--port")]
    [InlineData("--colour red")]
    [InlineData("--bind not-an-address")]
    [InlineData("open-session")]
    [InlineData("set-key luna banned_from_public_text_chat")]
    [InlineData("howl luna")]
    [InlineData("add-news Hello")]
    [InlineData("remove-news")]
    public void Bad_command_lines_are_refused(string args) => Assert.Null(BackendCommandLine.Parse(Split(args)));

    /// <summary>
    /// Dropping empty entries turns an empty string into no arguments at all, not into one empty
    /// argument.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
