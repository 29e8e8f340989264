using System.Collections.Concurrent;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// The codes a parent may give a child when the operators switched the consent service off: kept among the
/// service's own options and checked here, so no client ever receives them. Each address gets a few tries a
/// minute, so nobody guesses them by trying.
/// </summary>
public sealed class ConsentCodes(Database database, TimeProvider clock)
{
    /// <summary>Tries one address gets in a <see cref="WindowSeconds"/> window.</summary>
    public const int TriesPerWindow = 5;

    public const long WindowSeconds = 60;

    private readonly ConcurrentDictionary<string, (long Start, int Count)> _tries = new(StringComparer.Ordinal);

    /// <summary>The stored list as codes: split at each ",", upper-cased, every space removed, empty ones dropped.</summary>
    public static IReadOnlyList<string> Split(string? list) =>
        [.. (list ?? string.Empty).ToUpperInvariant().Replace(" ", string.Empty, StringComparison.Ordinal).Split(',').Where(static c => c.Length > 0)];

    /// <summary>A typed code as it is compared: upper-cased and trimmed at both ends (spaces inside stay); empty when nothing was typed.</summary>
    public static string Typed(string? code) => (code ?? string.Empty).Trim().ToUpperInvariant();

    /// <summary>Whether the typed code is one of the stored ones; empty codes are refused.</summary>
    public bool IsValid(string? code)
    {
        var typed = Typed(code);
        return typed.Length > 0 && Split(Read()).Contains(typed, StringComparer.Ordinal);
    }

    /// <summary>Counts a try from the address; false when it has used its tries for this window.</summary>
    public bool TryCount(string source)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var entry = _tries.AddOrUpdate(source, _ => (now, 1), (_, old) => now - old.Start >= WindowSeconds ? (now, 1) : (old.Start, old.Count + 1));
        if (_tries.Count > 10_000)
        {
            foreach (var stale in _tries.Where(p => now - p.Value.Start >= WindowSeconds).Select(static p => p.Key).ToList())
            {
                _ = _tries.TryRemove(stale, out _);
            }
        }

        return entry.Count <= TriesPerWindow;
    }

    /// <summary>Replaces the list (codes separated by ","), or removes it for none.</summary>
    public void Set(string? list)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        using (var drop = Database.Command(connection, transaction, "DELETE FROM service_options WHERE name = @name", ("@name", ServiceOptionNames.ConsentCodes)))
        {
            _ = drop.ExecuteNonQuery();
        }

        if (list is not null)
        {
            using var insert = Database.Command(connection, transaction, "INSERT INTO service_options (name, value) VALUES (@name, @value)",
                ("@name", ServiceOptionNames.ConsentCodes), ("@value", list));
            _ = insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private string? Read()
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT value FROM service_options WHERE name = @name", ("@name", ServiceOptionNames.ConsentCodes));
        return read.ExecuteScalar() as string;
    }
}
