/*
 * Lets a query be written as one expression: With binds a value and hands back the same command,
 * then Execute, Single or All runs it and disposes it, so a command serves for one such run.
 */
using Microsoft.Data.Sqlite;

namespace Orchaven.Server.Storage;

/// <summary>Binds parameters fluently; every value reaches SQL as a parameter, never as text.</summary>
internal static class SqliteCommandExtensions
{
    public static SqliteCommand With(this SqliteCommand command, string name, object? value)
    {
        // The driver refuses a parameter whose value is a C# null, so null is sent as DBNull,
        // which SQL sees as NULL.
        command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Execute(this SqliteCommand command)
    {
        using (command)
        {
            return command.ExecuteNonQuery();
        }
    }

    public static T? Single<T>(this SqliteCommand command, Func<SqliteDataReader, T> read)
    {
        using (command)
        using (var reader = command.ExecuteReader())
        {
            // Later rows are ignored. No row gives T's default, so a missing long reads as 0, not
            // null.
            return reader.Read() ? read(reader) : default;
        }
    }

    public static List<T> All<T>(this SqliteCommand command, Func<SqliteDataReader, T> read)
    {
        using (command)
        using (var reader = command.ExecuteReader())
        {
            var rows = new List<T>();
            while (reader.Read())
            {
                rows.Add(read(reader));
            }
            return rows;
        }
    }

    public static string? NullableString(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    public static long? NullableInt64(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetInt64(ordinal);
}
