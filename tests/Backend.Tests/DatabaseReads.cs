using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Tests;

internal static class DatabaseReads
{
    /// <summary>One value read straight from the service's database, as text.</summary>
    public static string Scalar(this Database database, string sql)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, sql);
        return Convert.ToString(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
    }
}
