using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Parameters;
using Org.BouncyCastle.Crypto.Signers;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// Room tickets: the community backend signs one for a logged-in player with its private Ed25519 key, the
/// game hands it to the room service in its hello, and the service checks it with the matching public key.
/// The text is the payload and its signature, each base64url, joined by a dot; the payload is
/// "1", the account id, the expiry (Unix seconds) and the display name, one per line, in UTF-8.
/// </summary>
public static class RoomTickets
{
    /// <summary>Bytes in a key, private or public.</summary>
    public const int KeyBytes = 32;

    /// <summary>The longest ticket text a hello may carry.</summary>
    public const int MaxTicketChars = 512;

    /// <summary>The longest display name a ticket carries, in characters.</summary>
    public const int MaxNameChars = 64;

    private const string FormatVersion = "1";
    private const int SignatureBytes = 64;

    /// <summary>A fresh private key (32 random bytes).</summary>
    public static byte[] NewPrivateKey() => RandomNumberGenerator.GetBytes(KeyBytes);

    /// <summary>The public key that checks what the private key signs.</summary>
    public static byte[] PublicKeyOf(ReadOnlySpan<byte> privateKey) =>
        new Ed25519PrivateKeyParameters(CheckedKey(privateKey)).GeneratePublicKey().GetEncoded();

    /// <summary>The ticket's text, signed with the private key.</summary>
    public static string Sign(RoomTicket ticket, ReadOnlySpan<byte> privateKey)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        var name = ticket.DisplayName.Length > MaxNameChars ? ticket.DisplayName[..MaxNameChars] : ticket.DisplayName;
        var payload = Encoding.UTF8.GetBytes(FormatVersion + "\n"
            + ticket.AccountId.ToString(CultureInfo.InvariantCulture) + "\n"
            + ticket.ExpiresAt.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture) + "\n"
            + name.Replace('\n', ' '));
        var signer = new Ed25519Signer();
        signer.Init(true, new Ed25519PrivateKeyParameters(CheckedKey(privateKey)));
        signer.BlockUpdate(payload, 0, payload.Length);
        return Base64Url.EncodeToString(payload) + "." + Base64Url.EncodeToString(signer.GenerateSignature());
    }

    /// <summary>
    /// Reads a ticket that the key signed and that is still good at that moment; otherwise none, with the
    /// reason (which never holds the ticket's text).
    /// </summary>
    public static RoomTicket? Verify(string? text, ReadOnlySpan<byte> publicKey, DateTimeOffset now, out string reason)
    {
        if (string.IsNullOrEmpty(text))
        {
            reason = "no ticket";
            return null;
        }

        var dot = text.IndexOf('.', StringComparison.Ordinal);
        if (text.Length > MaxTicketChars || dot <= 0 || publicKey.Length != KeyBytes
            || !TryDecode(text.AsSpan(0, dot), out var payload) || !TryDecode(text.AsSpan(dot + 1), out var signature)
            || signature.Length != SignatureBytes)
        {
            reason = "malformed ticket";
            return null;
        }

        var verifier = new Ed25519Signer();
        verifier.Init(false, new Ed25519PublicKeyParameters(publicKey));
        verifier.BlockUpdate(payload, 0, payload.Length);
        if (!verifier.VerifySignature(signature))
        {
            reason = "ticket not signed by this service's backend";
            return null;
        }

        var fields = Encoding.UTF8.GetString(payload).Split('\n', 4);
        if (fields.Length != 4 || fields[0] != FormatVersion
            || !long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var account) || account <= 0
            || !long.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var expires)
            || expires > DateTimeOffset.MaxValue.ToUnixTimeSeconds())
        {
            reason = "malformed ticket";
            return null;
        }

        var ticket = new RoomTicket(account, fields[3], DateTimeOffset.FromUnixTimeSeconds(expires));
        if (ticket.ExpiresAt <= now)
        {
            reason = "expired ticket";
            return null;
        }

        reason = string.Empty;
        return ticket;
    }

    private static byte[] CheckedKey(ReadOnlySpan<byte> key) =>
        key.Length == KeyBytes ? key.ToArray() : throw new ArgumentException("A ticket key has " + KeyBytes.ToString(CultureInfo.InvariantCulture) + " bytes");

    private static bool TryDecode(ReadOnlySpan<char> text, out byte[] bytes)
    {
        // The status form: the Try form throws on characters outside the alphabet, and a hello is hostile input.
        bytes = new byte[Base64Url.GetMaxDecodedLength(text.Length)];
        if (Base64Url.DecodeFromChars(text, bytes, out _, out var written) != OperationStatus.Done)
        {
            return false;
        }

        bytes = bytes[..written];
        return true;
    }
}
