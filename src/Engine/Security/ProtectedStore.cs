using System.Security.Cryptography;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Engine.Security;

/// <summary>
/// Keeps secrets (stored passwords, PINs) encrypted at rest: AES-GCM under a random 256-bit key kept in
/// a per-user key file that only its owner may read or write (0600, in a 0700 folder, both tightened when
/// found open). A key file that is a link, not an ordinary file or not the user's own is never read: it is
/// replaced by a new key. A protected text
/// is bound to its purpose ("password", "pin"), so a blob stored under one name does not open under another.
/// Secrets are never logged.
/// </summary>
public sealed class ProtectedStore
{
    /// <summary>The key file's name inside the game's per-user folder.</summary>
    public const string KeyFileName = "secrets.key";

    private const string Prefix = "sv1:";
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly object _gate = new();
    private byte[]? _key;

    public ProtectedStore(string keyFilePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyFilePath);

        // A relative path is kept as given, so making the key refuses it rather than following the working folder.
        KeyFilePath = Path.IsPathFullyQualified(keyFilePath) ? Path.GetFullPath(keyFilePath) : keyFilePath;
    }

    /// <summary>The store of the current user: the key file under the base folder's "Skarnveld" folder.</summary>
    public static ProtectedStore ForCurrentUser() => new(Path.Combine(GameFiles.GameFolder, KeyFileName));

    public string KeyFilePath { get; }

    /// <summary>Encrypts a secret for storing; the key file is created on first use.</summary>
    public string Protect(string secret, string purpose)
    {
        ArgumentNullException.ThrowIfNull(secret);
        ArgumentNullException.ThrowIfNull(purpose);
        var plain = TextBytes.ToUtf8(secret);
        var blob = new byte[NonceSize + TagSize + plain.Length];
        var nonce = blob.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var gcm = new AesGcm(Key(), TagSize))
        {
            gcm.Encrypt(nonce, plain, blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize), TextBytes.ToUtf8(purpose));
        }

        CryptographicOperations.ZeroMemory(plain);
        return Prefix + Convert.ToBase64String(blob);
    }

    /// <summary>Opens a protected text; false when it is malformed, altered, for another purpose or under another key.</summary>
    public bool TryUnprotect(string? protectedText, string purpose, out string secret)
    {
        ArgumentNullException.ThrowIfNull(purpose);
        secret = string.Empty;
        if (protectedText is null || !protectedText.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var blob = new byte[(protectedText.Length - Prefix.Length) * 3 / 4];
        if (!Convert.TryFromBase64String(protectedText[Prefix.Length..], blob, out var length) || length < NonceSize + TagSize)
        {
            return false;
        }

        var plain = new byte[length - NonceSize - TagSize];
        try
        {
            using var gcm = new AesGcm(Key(), TagSize);
            gcm.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize + TagSize, plain.Length), blob.AsSpan(NonceSize, TagSize), plain, TextBytes.ToUtf8(purpose));
        }
        catch (AuthenticationTagMismatchException)
        {
            Log.Warning("Secrets: a stored secret did not open under this user's key (purpose " + purpose + ")");
            return false;
        }

        secret = TextBytes.FromUtf8(plain);
        CryptographicOperations.ZeroMemory(plain);
        return true;
    }

    private byte[] Key()
    {
        lock (_gate)
        {
            return _key ??= LoadOrCreateKey();
        }
    }

    private byte[] LoadOrCreateKey()
    {
        var folder = Path.GetDirectoryName(GameFiles.WritablePath(KeyFilePath))!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, OwnerOnlyFolder);
        }
        else
        {
            TightenFolder(folder);
        }

        if (TryReadKey() is { } existing)
        {
            return existing;
        }

        var key = RandomNumberGenerator.GetBytes(KeySize);
        var temp = KeyFilePath + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp~";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            // Created owner-only, so the key is never readable by others, not even for a moment.
            options.UnixCreateMode = OwnerOnlyFile;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(key);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, KeyFilePath, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }

            throw;
        }

        return key;
    }

    // The key as stored, or none when there is no usable key file. Never follows a link: a link (or a file
    // someone else owns) could hand the game a key another user knows, and the rights would be set on
    // the link's target.
    private byte[]? TryReadKey()
    {
        var kind = GameFiles.KindOf(KeyFilePath, followLinks: false);
        if (kind == FileKind.Missing)
        {
            return null;
        }

        if (kind != FileKind.Regular)
        {
            Log.Warning("Secrets: the key file is " + (kind == FileKind.SymbolicLink ? "a link" : "not an ordinary file") + "; making a new key, so secrets stored before must be entered again");
            return null;
        }

        if (!GameFiles.IsOwnedByCurrentUser(KeyFilePath))
        {
            Log.Warning("Secrets: the key file belongs to another user; making a new key, so secrets stored before must be entered again");
            return null;
        }

        TightenPermissions();
        byte[] bytes;
        try
        {
            bytes = GameFiles.ReadAllBytes(KeyFilePath, KeySize);
        }
        catch (FileTooLargeException)
        {
            bytes = [];
        }

        if (bytes.Length == KeySize)
        {
            return bytes;
        }

        Log.Warning("Secrets: the key file has the wrong size; making a new key, so secrets stored before must be entered again");
        return null;
    }

    private static void TightenFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            if (File.GetUnixFileMode(folder) != OwnerOnlyFolder)
            {
                Log.Warning("Secrets: the key file's folder was open to others; making it owner-only");
                File.SetUnixFileMode(folder, OwnerOnlyFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The key file itself stays owner-only; the warning tells the player why the folder is not.
            Log.Warning("Secrets: cannot make the key file's folder owner-only: " + e.Message);
        }
    }

    private void TightenPermissions()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var mode = File.GetUnixFileMode(KeyFilePath);
        if (mode != OwnerOnlyFile)
        {
            Log.Warning("Secrets: the key file was readable by others; making it owner-only");
            File.SetUnixFileMode(KeyFilePath, OwnerOnlyFile);
        }
    }
}
