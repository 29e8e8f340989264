/*
 * Runs the HTTP server in front of a BackendService and its database. Start opens and migrates the
 * database, builds the service, maps the routes and returns once the server is listening. A script
 * post goes through Answer, which reads the form, lets the service handle it and writes the result
 * as JSON; activation pages and file downloads have GET routes of their own. The operator methods
 * skip HTTP and call the same service directly. Once Start has returned, the host owns the server
 * and the database, and Dispose stops the first before releasing the second.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Server;
using Skarnveld.Backend.Storage;
using Skarnveld.Backend.Tickets;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Backend.Hosting;

/// <summary>
/// One running backend service: the HTTP front (one POST route per script) over its database. Started by the
/// command line as a shared server, or in the game's process on loopback as the embedded default.
/// </summary>
public sealed class BackendHost : ILocalBackend
{
    /// <summary>The largest form a client may post, in bytes.</summary>
    public const int FormCapBytes = 64 * 1024;

    private readonly WebApplication _app;
    private bool _disposed;

    /// <summary>
    /// Reached only from Start, after the server is listening, because the port must be the one
    /// really bound.
    /// </summary>
    private BackendHost(WebApplication app, BackendService service, int port, IPAddress address)
    {
        _app = app;
        Service = service;
        Port = port;
        var shown = IPAddress.Any.Equals(address) ? IPAddress.Loopback : address;
        // An IPv6 address needs brackets in a URL, or its colons would run into the one before the
        // port.
        var host = shown.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? "[" + shown + "]" : shown.ToString();
        BaseUrl = "http://" + host + ":" + port.ToString(CultureInfo.InvariantCulture) + "/";
    }

    public BackendService Service { get; }

    /// <summary>
    /// The bound port, which differs from the requested one when the options asked for 0.
    /// </summary>
    public int Port { get; }

    /// <summary>
    /// Ends with a slash, so a script name can be appended as it is.
    /// </summary>
    public string BaseUrl { get; }

    /// <summary>
    /// The public half of the room ticket key, for checking tickets; empty when this host signs
    /// none.
    /// </summary>
    public string TicketKey => Service.Tickets?.PublicKey ?? string.Empty;

    /// <summary>Opens the database (bringing its schema up to date) and starts listening. Throws when the database is newer than this service.</summary>
    public static BackendHost Start(BackendHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // A PostgreSQL connection string takes precedence, and the SQLite file name is then not
        // used for the database.
        var database = string.IsNullOrEmpty(options.Postgres) ? Database.Sqlite(options.DatabaseFile) : Database.Postgres(options.Postgres);
        try
        {
            // Has to come before the service is built, so that it works on the current schema. A
            // database that is too new throws here, before anything listens.
            _ = Migrations.Apply(database);
            // With SQLite and no key file named, the path is the database file plus ".ticket-key".
            // With PostgreSQL and none named it is empty, so there is no signer.
            var tickets = options.TicketKeyPath.Length > 0 ? TicketSigner.FromFile(options.TicketKeyPath) : null;
            // Both a host and a sender are needed; with either one empty there is no SMTP mailer,
            // and no error.
            var smtp = options.Mail is { Host.Length: > 0, Sender.Length: > 0 } server ? new SmtpResetCodeMail(server.ToSettings()) : null;
            // A mailer passed in the options wins over the SMTP one, separately for reset codes
            // and for activation links. Null for both leaves that feature without mail.
            var mail = options.ResetMail ?? smtp;
            var activation = options.ActivationMail ?? smtp;
            var service = new BackendService(database, options.Secret, options.Clock, options.Hasher, tickets, options.TrustPlatformIds, mail, activation);
            // The name and content root come from this assembly and its folder, not from the
            // process's entry program or working directory, since the host may run inside the
            // game.
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
            {
                ApplicationName = typeof(BackendHost).Assembly.GetName().Name,
                ContentRootPath = AppContext.BaseDirectory,
            });
            // Drops the framework's own log output; the messages below go through the engine's
            // Log.
            _ = builder.Logging.ClearProviders();
            _ = builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                // Kestrel refuses a larger body while it is being read, which Answer turns into a
                // 413. Upload.Read raises the limit for its own request only.
                kestrel.Limits.MaxRequestBodySize = FormCapBytes;
                kestrel.Listen(options.Address, options.Port);
            });
            var app = builder.Build();
            // The script name is a single path segment and is passed on as received; the service
            // decides what it means.
            _ = app.MapPost("/{script}", (HttpContext context, string script) => Answer(context, service, script));
            _ = app.MapGet("/" + BackendService.ActivationPath, (HttpContext context) => Activate(context, service));
            _ = app.MapGet("/" + BackendService.FilesPath + "{id}/{key}", (HttpContext context, string id, string key) => Download(context, service, id, key));
            _ = app.MapFallback((HttpContext context) => Write(context, BackendAnswer.Failure(404, "Unknown script")));
            // Waits until the socket is bound, so a port already in use throws here and reaches
            // the caller of Start.
            app.StartAsync().GetAwaiter().GetResult();
            // Only known after the start: with port 0 the system picks the number while binding.
            var port = PortOf(app);
            Log.Info("Backend: serving on " + options.Address + ":" + port.ToString(CultureInfo.InvariantCulture) + " over the " + database.Description);
            if (options.TrustPlatformIds)
            {
                Log.Warning("Backend: platform ids are trusted as they are sent: anyone who knows one logs into its account");
            }

            Log.Info(activation is null ? "Backend: no mail server for activation links, so new accounts are active at once" : "Backend: new accounts are activated by an e-mailed link");
            Log.Info(mail is null ? "Backend: no mail server for reset codes, so password recovery is not available" : "Backend: reset codes are sent by e-mail");
            Log.Info(tickets is null ? "Backend: no room ticket key, so no room tickets" : "Backend: room tickets are checked with the public key " + tickets.PublicKey);
            return new BackendHost(app, service, port, options.Address);
        }
        catch
        {
            // Until a host is returned nobody else can release the database, so a failed start
            // does it here. The bare rethrow keeps the exception and its stack trace.
            database.Dispose();
            throw;
        }
    }

    /// <summary>
    /// This and the operator methods below act on the service in the calling thread, with no
    /// request, form or signature involved.
    /// </summary>
    public long CreateAccount(string userName, string password, string email) => Service.Operator.CreateAccount(userName, password, email);

    public string OpenSession(string userName) => Service.Operator.OpenSession(userName);

    /// <summary>
    /// A null value removes the key, as the clear-key command does; SetSetting follows the same
    /// convention.
    /// </summary>
    public void SetAccountKey(string userName, string key, string? value) => Service.Operator.SetAccountKey(userName, key, value);

    public void SetSetting(string name, string? value) => Service.Operator.SetSetting(name, value);

    public void DefineAchievement(long id, string title, string description) => Service.Operator.DefineAchievement(id, title, description);

    /// <summary>
    /// The description comes before the score limits here, while the command line takes it last
    /// because it is optional there.
    /// </summary>
    public void DefineLeaderboard(string id, string title, string description, double minScore, double maxScore) =>
        Service.Operator.DefineLeaderboard(id, title, description, minScore, maxScore);

    public void SetAchievementProgress(string userName, long achievementId, int progress) => Service.Operator.SetAchievementProgress(userName, achievementId, progress);

    public long AddNews(string subject, string message, string url) => Service.Operator.AddNews(subject, message, url);

    public void ChangeNews(long id, string subject, string message, string url) => Service.Operator.ChangeNews(id, subject, message, url);

    public void RemoveNews(long id) => Service.Operator.RemoveNews(id);

    public void Dispose()
    {
        // A second call does nothing.
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // The server stops before the database is released, so that running requests get a chance
        // to finish while it is still open.
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // The database lets go of its own pooled connections, so its file is free for the next service or a clean-up.
        Service.Database.Dispose();
    }

    /// <summary>
    /// Expected failures while reading or handling a post become an answer with a status, so the
    /// client still gets JSON. Other exceptions, such as the cancellation when a client
    /// disconnects, pass on to the framework.
    /// </summary>
    private static async Task Answer(HttpContext context, BackendService service, string script)
    {
        BackendAnswer answer;
        if (!context.Request.HasFormContentType)
        {
            answer = BackendAnswer.Failure(415, "Expected a form post");
        }
        else
        {
            try
            {
                // Built from the scheme and host the client used, which can differ from BaseUrl
                // when the server is reached from another machine.
                var baseUrl = context.Request.Scheme + "://" + context.Request.Host.Value + "/";
                // Only a multipart post to the file script takes the upload path with its higher
                // size limit. Multipart posts to other scripts, and plain forms to this one, are
                // read below with no file.
                if (script == BackendService.UserFilesScriptName && context.Request.ContentType?.StartsWith("multipart/", StringComparison.OrdinalIgnoreCase) == true)
                {
                    var (parts, file) = await Upload.Read(context).ConfigureAwait(false);
                    answer = service.Handle(script, parts, file, baseUrl, SourceOf(context));
                }
                else
                {
                    var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
                    var fields = new List<KeyValuePair<string, string>>(form.Count);
                    foreach (var (name, values) in form)
                    {
                        // A field sent more than once keeps its first value, and a missing value
                        // becomes the empty text, so the service gets one non-null text per name.
                        fields.Add(new KeyValuePair<string, string>(name, values.Count > 0 ? values[0] ?? string.Empty : string.Empty));
                    }

                    answer = service.Handle(script, fields, null, baseUrl, SourceOf(context));
                }
            }
            catch (BadHttpRequestException bad)
            {
                // A 413 comes from Kestrel's body limit or from the text limit in Upload.Read. The
                // message computes 65536 / 1024, giving "at most 64 KiB".
                answer = bad.StatusCode == StatusCodes.Status413PayloadTooLarge
                    ? BackendAnswer.Failure(413, "Request too large (at most " + (FormCapBytes / 1024).ToString(CultureInfo.InvariantCulture) + " KiB)")
                    : BackendAnswer.Failure(400, "Malformed form");
            }
            catch (InvalidDataException)
            {
                // Thrown by the framework's form reader for a broken form, and by Upload.Read for
                // a missing boundary or a part without a name.
                answer = BackendAnswer.Failure(400, "Malformed form");
            }
            catch (System.Data.Common.DbException failed)
            {
                // The log names the script and the exception's type but not its message, and the
                // client learns only that trying later may help.
                Log.Error("Backend: database failure in " + script + ": " + failed.GetType().Name);
                answer = BackendAnswer.Failure(503, "The server cannot reach its database; try again later");
            }
        }

        await Write(context, answer).ConfigureAwait(false);
    }

    /// <summary>
    /// The address of the direct connection, not taken from a header; empty when the connection has
    /// none.
    /// </summary>
    private static string SourceOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? string.Empty;

    /// <summary>The activation page: with the link's code it activates the account; without one it asks for the code.</summary>
    private static async Task Activate(HttpContext context, BackendService service)
    {
        string page;
        try
        {
            // A link without a code yields the empty text here rather than null, and the service
            // answers that with the page asking for one.
            page = service.ActivationPage(context.Request.Query["code"].ToString());
        }
        catch (System.Data.Common.DbException failed)
        {
            Log.Error("Backend: database failure in an activation: " + failed.GetType().Name);
            page = BackendService.ActivationPageOf("The server cannot reach its database; try the link again later.", askForCode: false);
        }

        // The status is 200 for a database failure too; the page's text carries the outcome.
        context.Response.StatusCode = 200;
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(page, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>A stored file's content by its id and address key: a plain GET, as the client fetches it.</summary>
    private static async Task Download(HttpContext context, BackendService service, string id, string key)
    {
        byte[]? content;
        try
        {
            content = service.Download(id, key);
        }
        catch (System.Data.Common.DbException failed)
        {
            Log.Error("Backend: database failure in a file download: " + failed.GetType().Name);
            await Write(context, BackendAnswer.Failure(503, "The server cannot reach its database; try again later")).ConfigureAwait(false);
            return;
        }

        // Failures are written as JSON like a script's answer; only real content goes out as raw
        // bytes.
        if (content is null)
        {
            await Write(context, BackendAnswer.Failure(404, BackendService.NoSuchFile)).ConfigureAwait(false);
            return;
        }

        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = content.Length;
        await context.Response.Body.WriteAsync(content, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Sends the answer's list when it has one, otherwise its body object. The cast gives both
    /// sides of the ?? a common type.
    /// </summary>
    private static Task Write(HttpContext context, BackendAnswer answer)
    {
        context.Response.StatusCode = answer.Status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(JsonText.Write(answer.Items ?? (JsonNode)answer.Body), context.RequestAborted);
    }

    private static int PortOf(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        foreach (var address in addresses)
        {
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri))
            {
                return uri.Port;
            }
        }

        // Start's catch then releases the database, and Program reports the message with exit code
        // 1.
        throw new InvalidOperationException("The backend service started without an address");
    }
}
