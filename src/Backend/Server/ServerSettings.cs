/*
 * Reads the settings table into one flat JSON object of strings and changes it one name at a time.
 * Each call opens its own connection and nothing is cached here, so a committed change shows in
 * the next ReadAll.
 */
using System.Text.Json.Nodes;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Server;

/// <summary>The settings operators fill, which the server information hands to every client as "Settings".</summary>
public sealed class ServerSettings(Database database)
{
    public JsonObject ReadAll()
    {
        var table = new JsonObject();
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT name, value FROM settings ORDER BY name");
        using var row = read.ExecuteReader();
        while (row.Read())
        {
            table[row.GetString(0)] = row.GetString(1);
        }

        return table;
    }

    /// <summary>Sets the setting, or removes it for none.</summary>
    public void Set(string name, string? value)
    {
        using var connection = database.Open();
        // The delete and the insert commit together, so if the insert fails the rollback leaves
        // the old value in place.
        using var transaction = connection.BeginTransaction();
        using (var drop = Database.Command(connection, transaction, "DELETE FROM settings WHERE name = @name", ("@name", name)))
        {
            _ = drop.ExecuteNonQuery();
        }

        // Null stops after the delete, while an empty string is still stored as a row.
        if (value is not null)
        {
            using var insert = Database.Command(connection, transaction, "INSERT INTO settings (name, value) VALUES (@name, @value)", ("@name", name), ("@value", value));
            _ = insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }
}
