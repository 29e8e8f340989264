using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Backend.Tickets;

/// <summary>
/// Signs room tickets with the service's private key. The key lives in a file readable by its owner only
/// (made on first start); services sharing one database share the file so each signs what the others' room
/// services accept. The private key never reaches a log line or an answer; the public key is not secret.
/// </summary>
public sealed class TicketSigner
{
    /// <summary>How long a ticket is good: long enough to reach a room, short enough that a stolen one soon dies.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly byte[] _privateKey;

    private TicketSigner(byte[] privateKey)
    {
        _privateKey = privateKey;
        PublicKey = Convert.ToBase64String(RoomTickets.PublicKeyOf(privateKey));
    }

    /// <summary>The public key (base64) a room service checks these tickets with.</summary>
    public string PublicKey { get; }

    /// <summary>The signer over the key in that file, making the file (owner-only) when it is missing. Throws when the file is not a key.</summary>
    public static TicketSigner FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                _ = Directory.CreateDirectory(folder);
            }

            var fresh = RoomTickets.NewPrivateKey();
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }

            using (var file = new FileStream(path, options))
            {
                file.Write(fresh);
            }

            Log.Info("Backend: made a new room ticket key in " + path);
        }
        else if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
        {
            // Kept like the game's other keys: nobody but the owner reads it.
            File.SetUnixFileMode(path, OwnerOnly);
            Log.Warning("Backend: the room ticket key " + path + " was readable by others; made it owner-only");
        }

        var key = File.ReadAllBytes(path);
        if (key.Length != RoomTickets.KeyBytes)
        {
            throw new InvalidDataException("Backend: " + path + " is not a room ticket key (" + RoomTickets.KeyBytes.ToString(CultureInfo.InvariantCulture) + " bytes)");
        }

        return new TicketSigner(key);
    }

    /// <summary>A ticket for the account, good from now for <see cref="Lifetime"/>.</summary>
    public string Issue(long accountId, string displayName, DateTimeOffset now) =>
        RoomTickets.Sign(new RoomTicket(accountId, displayName, now + Lifetime), _privateKey);
}
