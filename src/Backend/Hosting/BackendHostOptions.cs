using System.Net;
using Skarnveld.Backend.Accounts;

namespace Skarnveld.Backend.Hosting;

/// <summary>Where and on what a backend service runs.</summary>
public sealed record BackendHostOptions
{
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>The TCP port; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>The SQLite file, used when no PostgreSQL connection string is given.</summary>
    public string DatabaseFile { get; init; } = "skarnveld-backend.db";

    /// <summary>A PostgreSQL connection string; when set, the database is there instead of the SQLite file.</summary>
    public string? Postgres { get; init; }

    /// <summary>The signing secret the service checks; empty: signatures are not asked for.</summary>
    public string Secret { get; init; } = string.Empty;

    /// <summary>
    /// The file holding the private key room tickets are signed with; empty: beside the SQLite file (with
    /// PostgreSQL, no tickets unless a file is named, so services sharing the database share one key).
    /// </summary>
    public string TicketKeyFile { get; init; } = string.Empty;

    /// <summary>Where the ticket key lives for these options; empty when no tickets are signed.</summary>
    public string TicketKeyPath =>
        TicketKeyFile.Length > 0 ? TicketKeyFile : string.IsNullOrEmpty(Postgres) ? DatabaseFile + ".ticket-key" : string.Empty;

    /// <summary>
    /// Accept platform logins and links on the platform id alone. A bare id proves nothing, so this is off
    /// unless the operator (or a test) turns it on.
    /// </summary>
    public bool TrustPlatformIds { get; init; }

    /// <summary>How reset codes reach the players; none: the server cannot reset passwords.</summary>
    public IResetCodeMail? ResetMail { get; init; }

    /// <summary>How activation links reach new accounts; none (and no mail server): new accounts are active at once.</summary>
    public IActivationMail? ActivationMail { get; init; }

    /// <summary>The command line's mail server for reset codes and activation links; used for what the two above leave as none.</summary>
    public MailOptions? Mail { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The password hashing; tests may choose cheaper parameters.</summary>
    public PasswordHasher Hasher { get; init; } = new();
}
