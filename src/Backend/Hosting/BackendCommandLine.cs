/*
 * Turns the executable's arguments into host options and an optional operator command, without
 * opening or starting anything. Flags come first, each followed by its value except the one
 * switch, and the first word that does not start with "--" begins the command. Parse builds the
 * options by copying an immutable record flag by flag, then checks the command's name and word
 * count against a table. Program relies on that check: it indexes the command's words directly,
 * and it prints the usage text and exits when Parse returns null.
 */
using System.Globalization;
using System.Net;

namespace Skarnveld.Backend.Hosting;

/// <summary>The backend executable's flags and its operator commands.</summary>
public sealed record BackendCommandLine(BackendHostOptions Options, IReadOnlyList<string> Command)
{
    /// <summary>
    /// The usage text repeats this number as plain text, so the two have to change together.
    /// </summary>
    public const int DefaultPort = 5080;

    public const string Usage = """
        Usage: Skarnveld.Backend [--port N] [--bind ADDRESS] [--database FILE | --postgres CONNECTION] [--secret TEXT] [--ticket-key FILE]
                                 [--smtp-host HOST [--smtp-port N] --smtp-sender ADDRESS] [--trust-platform-ids] [COMMAND ...]
          --port N               TCP port to serve on (default 5080)
          --bind ADDRESS         address to serve on (default 0.0.0.0, every interface)
          --database FILE        the SQLite file (default skarnveld-backend.db)
          --postgres CONNECTION  a PostgreSQL connection string, used instead of the SQLite file
          --secret TEXT          check request signatures made with this secret
          --ticket-key FILE      the private key room tickets are signed with, made owner-only when missing
                                 (default: beside the SQLite file; none with --postgres unless given)
          --smtp-host HOST       the mail server that sends password reset codes (STARTTLS; its login is read
                                 from SKARNVELD_SMTP_USER and SKARNVELD_SMTP_PASSWORD); without it, no resets
          --smtp-port N          its submission port (default 587)
          --smtp-sender ADDRESS  the sender of those e-mails
          --trust-platform-ids   accept platform logins and links on the bare platform id (off by default:
                                 anyone who knows a player's platform id could log in as that player)
        Operator commands (run against the database, then exit):
          create-account USER PASSWORD [EMAIL]   make an account with that password
          open-session USER                      open a session and print its token
          set-key USER KEY VALUE                 set a server-owned key of the account's custom data
          clear-key USER KEY                     remove it
          set-setting NAME VALUE                 set a server setting (sent with the server information)
          clear-setting NAME                     remove it
          define-achievement ID TITLE DESCRIPTION  add an achievement to the table (or retitle it)
          set-progress USER ID PERCENT           set an account's progress on an achievement
          define-leaderboard ID TITLE MIN MAX [DESCRIPTION]  add a leaderboard whose scores lie from MIN to MAX
          add-news SUBJECT MESSAGE [URL]         publish a news item now and print its id
          change-news ID SUBJECT MESSAGE [URL]   rewrite a news item's headline, body and link
          remove-news ID                         withdraw a news item
        """;

    /// <summary>
    /// Fewest and most words allowed after each command name, matched case-sensitively.
    /// Program.RunCommand reads the words up to Min without looking at the count, so lowering a Min
    /// here would make it index past the end. A new name needs a case there too, since its switch
    /// has no default.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> _commands = new(StringComparer.Ordinal)
    {
        ["create-account"] = (2, 3),
        ["open-session"] = (1, 1),
        ["set-key"] = (3, 3),
        ["clear-key"] = (2, 2),
        ["set-setting"] = (2, 2),
        ["clear-setting"] = (1, 1),
        ["define-achievement"] = (3, 3),
        ["set-progress"] = (3, 3),
        ["define-leaderboard"] = (4, 5),
        ["add-news"] = (2, 3),
        ["change-news"] = (3, 4),
        ["remove-news"] = (1, 1),
    };

    /// <summary>Reads the flags and the command; null when a flag is unknown or a command has the wrong number of words.</summary>
    public static BackendCommandLine? Parse(IReadOnlyList<string> args)
    {
        // These differ from the options' own defaults, loopback and a free port, which suit a host
        // inside the game.
        var options = new BackendHostOptions { Address = IPAddress.Any, Port = DefaultPort };
        var i = 0;
        // Each turn consumes a flag and its value. A repeated flag overwrites the earlier value,
        // except that the three mail flags each fill in their own part.
        for (; i < args.Count && args[i].StartsWith("--", StringComparison.Ordinal); i += 2)
        {
            // Null when the flag is the last word. Each case that needs a value then fails its
            // guard and falls to the default, so "--port" alone is refused. A value may itself
            // start with "--".
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--trust-platform-ids":
                    options = options with { TrustPlatformIds = true };
                    // This switch has no value, so stepping back one makes the loop's step of two
                    // advance by one: from index 2 to 1, then to 3.
                    i--;
                    break;
                // The mail flags may come in any order, as each changes a copy of what the earlier
                // ones built. A host without a sender parses, but BackendHost.Start then sets up
                // no mail server.
                case "--smtp-host" when !string.IsNullOrEmpty(value):
                    options = options with { Mail = Mail(options) with { Host = value } };
                    break;
                case "--smtp-port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var smtpPort) && smtpPort is > 0 and <= 65535:
                    options = options with { Mail = Mail(options) with { Port = smtpPort } };
                    break;
                case "--smtp-sender" when !string.IsNullOrEmpty(value):
                    options = options with { Mail = Mail(options) with { Sender = value } };
                    break;
                // NumberStyles.None takes digits only, so "+80" and " 80" are refused. So is 0,
                // although the options themselves use it to ask for a free port.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535:
                    options = options with { Port = port };
                    break;
                case "--bind" when value is not null && IPAddress.TryParse(value, out var address):
                    options = options with { Address = address };
                    break;
                case "--database" when !string.IsNullOrEmpty(value):
                    options = options with { DatabaseFile = value };
                    break;
                case "--postgres" when !string.IsNullOrEmpty(value):
                    options = options with { Postgres = value };
                    break;
                // The empty text is accepted here, unlike for the file and host flags, because an
                // empty secret means signatures are not asked for.
                case "--secret" when value is not null:
                    options = options with { Secret = value };
                    break;
                case "--ticket-key" when !string.IsNullOrEmpty(value):
                    options = options with { TicketKeyFile = value };
                    break;
                default:
                    return null;
            }
        }

        // Words after the command name are not read as flags, even when they start with "--". An
        // empty array means serve.
        var command = args.Skip(i).ToArray();
        // The name itself is not counted: "create-account ann pw" has three words, so two are
        // compared with the range 2 to 3.
        if (command.Length > 0 && (!_commands.TryGetValue(command[0], out var arity) || command.Length - 1 < arity.Min || command.Length - 1 > arity.Max))
        {
            return null;
        }

        return new BackendCommandLine(options, command);
    }

    /// <summary>
    /// Starts from the mail options gathered so far, or from port 587 with host and sender still
    /// empty.
    /// </summary>
    private static MailOptions Mail(BackendHostOptions options) => options.Mail ?? new MailOptions(string.Empty, 587, string.Empty);
}
