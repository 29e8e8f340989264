using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Achievements;
using Skarnveld.Backend.Community;
using Skarnveld.Backend.Competition;
using Skarnveld.Backend.Storage;
using Skarnveld.Backend.Tickets;
using Skarnveld.Engine.Security;

namespace Skarnveld.Backend.Server;

/// <summary>
/// The community backend's protocol: one script per path, dispatching on the form's "action", each
/// answering the JSON envelope. It keeps nothing between requests but what the database holds, so several
/// services can share one database.
/// </summary>
public sealed partial class BackendService
{
    /// <summary>The protocol version the server reports.</summary>
    public const string Version = "2.1.13";

    private readonly string _secret;
    private readonly TimeProvider _clock;
    private readonly bool _trustPlatformIds;
    private readonly IResetCodeMail? _resetMail;
    private readonly IActivationMail? _activationMail;
    private readonly Lazy<(string Hash, string Salt)> _dummy;

    public BackendService(Database database, string? secret = null, TimeProvider? clock = null, PasswordHasher? hasher = null, TicketSigner? tickets = null,
        bool trustPlatformIds = false, IResetCodeMail? resetMail = null, IActivationMail? activationMail = null)
    {
        _activationMail = activationMail;
        Tickets = tickets;
        _trustPlatformIds = trustPlatformIds;
        _resetMail = resetMail;
        Database = database;
        _secret = secret ?? string.Empty;
        _clock = clock ?? TimeProvider.System;
        hasher ??= new PasswordHasher();
        _dummy = new Lazy<(string Hash, string Salt)>(() => hasher.Hash("no such account"));
        Accounts = new AccountStore(database, hasher, _clock);
        Sessions = new SessionStore(database, _clock);
        Settings = new ServerSettings(database);
        Contacts = new ContactStore(database);
        Platforms = new PlatformLinks(database);
        Resets = new ResetCodes(database, _clock);
        Activations = new ActivationCodes(database, _clock);
        ConsentCodes = new ConsentCodes(database, _clock);
        Achievements = new AchievementStore(database);
        Groups = new GroupStore(database);
        Mail = new MailStore(database);
        Files = new UserFileStore(database);
        Matches = new MatchStore(database);
        Leaderboards = new LeaderboardStore(database);
        Inventory = new InventoryStore(database);
        News = new NewsStore(database);
        Operator = new BackendOperator(Accounts, Sessions, Settings, Achievements, ConsentCodes, Leaderboards, News, _clock);
    }

    public Database Database { get; }

    public AccountStore Accounts { get; }

    public SessionStore Sessions { get; }

    public ServerSettings Settings { get; }

    public ContactStore Contacts { get; }

    public PlatformLinks Platforms { get; }

    public ResetCodes Resets { get; }

    public ActivationCodes Activations { get; }

    public ConsentCodes ConsentCodes { get; }

    /// <summary>Whether new accounts wait for an e-mailed link (false: no mail is configured, so they are active at once).</summary>
    public bool SendsActivationMail => _activationMail is not null;

    /// <summary>Whether password recovery can mail its codes.</summary>
    public bool SendsResetMail => _resetMail is not null;

    public AchievementStore Achievements { get; }

    public GroupStore Groups { get; }

    public MailStore Mail { get; }

    public UserFileStore Files { get; }

    public MatchStore Matches { get; }

    public LeaderboardStore Leaderboards { get; }

    public InventoryStore Inventory { get; }

    public NewsStore News { get; }

    public BackendOperator Operator { get; }

    /// <summary>Signs room tickets; none when the service has no ticket key.</summary>
    public TicketSigner? Tickets { get; }

    /// <summary>
    /// Answers one posted form (with the file part of a multipart post, and the address the client reached
    /// the service at, which stored files' addresses start with); bad input gives a failure envelope with a
    /// 4xx status, never an exception.
    /// </summary>
    public BackendAnswer Handle(string script, IReadOnlyList<KeyValuePair<string, string>> fields, UploadedFile? file = null, string baseUrl = "", string source = "")
    {
        try
        {
            Func<string, ProtocolForm, BackendAnswer> run = script switch
            {
                "server.php" => Server,
                "users.php" => Users,
                "contacts.php" => ContactsScript,
                "achievements.php" => AchievementsScript,
                "mail.php" => MailScript,
                "groups.php" => GroupsScript,
                UserFilesScriptName => UserFilesScript,
                "match.php" => MatchScript,
                "leaderboards.php" => LeaderboardsScript,
                "inventory.php" => InventoryScript,
                NewsScriptName => NewsScript,
                _ => throw new ProtocolException(404, "Unknown script: " + Printable(script)),
            };
            var form = new ProtocolForm(fields, file, baseUrl, source);
            CheckSignature(form);
            var action = form.Required("action", 64);
            try
            {
                return run(action, form);
            }
            catch (ProtocolException refused) when (script != "server.php")
            {
                // The client reads a refused action's reason from the envelope; an error status would reach
                // it as the status line alone, and the account screens answer the server's own texts.
                return BackendAnswer.Failure(200, refused.Message);
            }
        }
        catch (ProtocolException refused)
        {
            return BackendAnswer.Failure(refused.Status, refused.Message);
        }
    }

    private BackendAnswer Server(string action, ProtocolForm form) => action switch
    {
        "info" => Info(),
        "ping" => Ping(form),
        "ticket" => Ticket(form),
        ConsentCheckAction => CheckConsentCode(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    private BackendAnswer Info()
    {
        var settings = Settings.ReadAll();
        // The consent codes are checked here and never handed out, even when an operator filed them as a setting.
        _ = settings.Remove(AgeCheckCodesSetting);
        return BackendAnswer.Ok(new JsonObject
        {
            ["Version"] = Version,
            ["Time"] = _clock.GetUtcNow().UtcDateTime.ToString(AccountRecord.DateFormat, CultureInfo.InvariantCulture),
            ["Settings"] = JsonText.Write(settings),
        });
    }

    private BackendAnswer Ping(ProtocolForm form)
    {
        var (account, token) = RequireSession(form);
        Accounts.TouchLastSeen(account.Id);
        var seen = Accounts.Find(account.Id) ?? account;
        return BackendAnswer.Success(JsonText.Write(AccountRecord.ToJson(seen, token)));
    }

    /// <summary>
    /// A room ticket for the session's account: "ticket" (the signed text) and "expires" (Unix seconds). A
    /// room service holding the public key then knows the player by its account.
    /// </summary>
    private BackendAnswer Ticket(ProtocolForm form)
    {
        var (account, _) = RequireSession(form);
        if (Tickets is null)
        {
            throw new ProtocolException(404, "This server issues no room tickets");
        }

        var now = _clock.GetUtcNow();
        return BackendAnswer.Ok(new JsonObject
        {
            ["success"] = true,
            ["ticket"] = Tickets.Issue(account.Id, account.UserName, now),
            ["expires"] = (now + TicketSigner.Lifetime).ToUnixTimeSeconds(),
        });
    }

    /// <summary>The account and token of the form's session ("UID" and "UGUID"); refused when it is not a live session.</summary>
    private (Account Account, string Token) RequireSession(ProtocolForm form)
    {
        var id = form.RequiredInt64("UID", 1);
        var token = form.Required("UGUID", 128);
        if (!Sessions.Check(id, token) || Accounts.Find(id) is not { } account)
        {
            throw new ProtocolException(401, "Invalid or expired session");
        }

        return (account, token);
    }

    /// <summary>
    /// With a secret configured, every form must carry "sig_time" and "sig_crc" = SHA-1 of the time text, the
    /// form's session token and the secret. The check keeps the protocol honest; the session is what is relied on.
    /// </summary>
    private void CheckSignature(ProtocolForm form)
    {
        if (_secret.Length == 0)
        {
            return;
        }

        var time = form.Optional("sig_time", 32);
        var crc = form.Optional("sig_crc", 64);
        if (string.IsNullOrEmpty(time) || string.IsNullOrEmpty(crc))
        {
            throw new ProtocolException(403, "Missing signature");
        }

        var expected = Hashes.Sha1Hex(time + (form.Optional("UGUID", 128) ?? string.Empty) + _secret);
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(crc.ToLowerInvariant())))
        {
            throw new ProtocolException(403, "Bad signature");
        }
    }

    /// <summary>A name from a request, cut short and without control characters, for a message.</summary>
    private static string Printable(string text)
    {
        var shown = new StringBuilder();
        foreach (var c in text.Length > 40 ? text[..40] : text)
        {
            _ = shown.Append(char.IsControl(c) ? '?' : c);
        }

        return shown.ToString();
    }
}
