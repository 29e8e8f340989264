using System.Data.Common;
using System.Globalization;

namespace Skarnveld.Backend.Storage;

/// <summary>The one-statement calls the stores make: run, read one value, read rows, each on a connection of its own.</summary>
public static class DatabaseExtensions
{
    public static int Execute(this Database database, string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var command = Database.Command(connection, null, sql, values);
        return command.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row as a 64-bit integer; none for no row or a null.</summary>
    public static long? Int64(this Database database, string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var command = Database.Command(connection, null, sql, values);
        var value = command.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt64(value, CultureInfo.InvariantCulture);
    }

    public static List<T> Rows<T>(this Database database, string sql, Func<DbDataReader, T> read, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var command = Database.Command(connection, null, sql, values);
        using var row = command.ExecuteReader();
        var found = new List<T>();
        while (row.Read())
        {
            found.Add(read(row));
        }

        return found;
    }

    /// <summary>A nullable column as a 64-bit integer.</summary>
    public static long? NullableInt64(this DbDataReader row, int column) => row.IsDBNull(column) ? null : Convert.ToInt64(row.GetValue(column), CultureInfo.InvariantCulture);

    public static double Double(this DbDataReader row, int column) => Convert.ToDouble(row.GetValue(column), CultureInfo.InvariantCulture);
}
