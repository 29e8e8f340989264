using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Konscious.Security.Cryptography;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// Stores what a client sends for a password only as an Argon2id hash with a random salt per account. The
/// stored text carries its parameters ("argon2id$m=...,t=...,p=...$hash"), so they can be raised later
/// without breaking older accounts.
/// </summary>
public sealed class PasswordHasher(int memoryKib = 19456, int iterations = 2, int parallelism = 1)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    /// <summary>A fresh salt and the hash of the sent text under it (both as Base64 texts).</summary>
    public (string Hash, string Salt) Hash(string sent)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(sent, salt, memoryKib, iterations, parallelism);
        var parameters = string.Create(CultureInfo.InvariantCulture, $"m={memoryKib},t={iterations},p={parallelism}");
        return ("argon2id$" + parameters + "$" + Convert.ToBase64String(hash), Convert.ToBase64String(salt));
    }

    /// <summary>Whether the sent text is the one hashed; compared in constant time. A malformed record never verifies.</summary>
    public static bool Verify(string sent, string storedHash, string storedSalt)
    {
        var parts = storedHash.Split('$');
        if (parts.Length != 3 || parts[0] != "argon2id" || !TryParameters(parts[1], out var m, out var t, out var p))
        {
            return false;
        }

        byte[] expected;
        byte[] salt;
        try
        {
            expected = Convert.FromBase64String(parts[2]);
            salt = Convert.FromBase64String(storedSalt);
        }
        catch (FormatException)
        {
            return false;
        }

        var actual = Derive(sent, salt, m, t, p);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    private static byte[] Derive(string sent, byte[] salt, int memoryKib, int iterations, int parallelism)
    {
        // The hashing library takes no empty input: an empty password (sent as the empty text) is hashed as
        // one zero byte, which no sent text can be.
        using var argon = new Argon2id(sent.Length == 0 ? [0] : Encoding.UTF8.GetBytes(sent))
        {
            Salt = salt,
            MemorySize = memoryKib,
            Iterations = iterations,
            DegreeOfParallelism = parallelism,
        };
        return argon.GetBytes(HashBytes);
    }

    private static bool TryParameters(string text, out int memoryKib, out int iterations, out int parallelism)
    {
        memoryKib = iterations = parallelism = 0;
        foreach (var pair in text.Split(','))
        {
            var at = pair.IndexOf('=', StringComparison.Ordinal);
            if (at < 1 || !int.TryParse(pair.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
            {
                return false;
            }

            switch (pair[..at])
            {
                case "m":
                    memoryKib = value;
                    break;
                case "t":
                    iterations = value;
                    break;
                case "p":
                    parallelism = value;
                    break;
                default:
                    return false;
            }
        }

        return memoryKib >= 8 && iterations > 0 && parallelism > 0;
    }
}
