/*
 * Gives the caller a named secret from the server_keys table, creating it on first use, so later
 * calls and restarts get the same bytes.
 */
using System.Security.Cryptography;

namespace Orchaven.Server.Storage;

/// <summary>Secrets the server makes for itself on first start and keeps with its data.</summary>
internal static class ServerKeys
{
    public static byte[] LoadOrCreate(Database database, string name)
    {
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
        // Drawn on every call, but stored only if the name has no row yet.
        var candidate = RandomNumberGenerator.GetBytes(32);
        using (var insert = connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = "INSERT OR IGNORE INTO server_keys (name, value) VALUES ($name, $value);";
            insert.With("$name", name).With("$value", candidate).ExecuteNonQuery();
        }

        // Reads the stored row back because the insert may have been ignored, in which case the
        // candidate is not the key.
        using var select = connection.CreateCommand();
        select.Transaction = transaction;
        select.CommandText = "SELECT value FROM server_keys WHERE name = $name;";
        var key = (byte[])select.With("$name", name).ExecuteScalar()!;
        transaction.Commit();
        return key;
    }
}
