namespace Orchaven.Server.Storage;

internal static class KeptRows
{
    /// <summary>
    /// Deletes the player's rows of <paramref name="table"/> beyond the newest <paramref name="kept"/> by
    /// <paramref name="order"/>, each row told by <paramref name="key"/>. The names are the server's own constants.
    /// </summary>
    public static void KeepNewest(this RequestTransaction transaction, string table, string key, string order, string accountId, int kept) =>
        transaction.Command($"""
            DELETE FROM {table} WHERE account_id = $account AND {key} NOT IN
                (SELECT {key} FROM {table} WHERE account_id = $account ORDER BY {order} DESC LIMIT $kept);
            """)
            .With("$account", accountId)
            .With("$kept", kept)
            .Execute();
}
