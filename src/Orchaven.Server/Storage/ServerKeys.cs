using System.Security.Cryptography;

namespace Orchaven.Server.Storage;

/// <summary>
/// Secrets the server makes for itself on first start and keeps in files of their own in the data folder,
/// readable by the owner only, apart from the database.
/// </summary>
internal static class ServerKeys
{
    public const string ProviderTokensFile = "provider-tokens.key";
    public const string StandInStoreFile = "standin-store.key";

    // Servers before the key files kept this key in the database; it moves to its file so earlier tokens still count.
    private const string EarlierProviderTokensName = "provider_tokens";

    /// <summary>
    /// The key of stand-in provider tokens, made on first start. A key file missing while the database holds
    /// provider sign-ins made under it throws <see cref="LostProviderKey"/>, unless <paramref name="makeNewWhenLost"/>
    /// is set: then a new key is made and <paramref name="warnings"/> gets the line saying what was lost.
    /// </summary>
    public static byte[] ProviderTokenKey(Database database, string dataFolder, bool makeNewWhenLost, ICollection<string> warnings)
    {
        if (Lost(database, dataFolder) is { } lost)
        {
            if (!makeNewWhenLost) throw lost;
            warnings.Add(lost.LossOnNewKey);
        }
        var key = DataFolder.LoadOrCreateKey(dataFolder, ProviderTokensFile, () => EarlierKey(database));
        using var connection = database.Connect();
        using var delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM server_keys WHERE name = $name;";
        delete.With("$name", EarlierProviderTokensName).ExecuteNonQuery();
        return key;
    }

    /// <summary>The fault of a missing key file that provider sign-ins in the database were made under, or null.</summary>
    public static LostProviderKey? Lost(Database database, string dataFolder)
    {
        var path = Path.Combine(dataFolder, ProviderTokensFile);
        if (File.Exists(path) || EarlierKey(database) is not null) return null;
        using var connection = database.Connect();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM identities WHERE provider IN ($google, $facebook, $apple);";
        var identities = (long)count.With("$google", Accounts.Providers.Google).With("$facebook", Accounts.Providers.Facebook).With("$apple", Accounts.Providers.Apple)
            .ExecuteScalar()!;
        return identities > 0 ? new LostProviderKey(path, identities) : null;
    }

    private static byte[]? EarlierKey(Database database)
    {
        using var connection = database.Connect();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM server_keys WHERE name = $name;";
        return select.With("$name", EarlierProviderTokensName).ExecuteScalar() as byte[];
    }

    /// <summary>
    /// The stand-in store's receipt signing key: a P-256 private key made on first start, kept in its own file. A key
    /// file missing while unconfirmed orders are kept throws <see cref="LostStoreKey"/>, unless
    /// <paramref name="makeNewWhenLost"/> is set: then a new key is made, those orders' receipts are signed again with
    /// it from the store's rows, and <paramref name="warnings"/> gets the line saying so.
    /// </summary>
    public static ECDsa StandInStoreKey(Database database, string dataFolder, bool makeNewWhenLost, ICollection<string> warnings)
    {
        var lost = LostStore(database, dataFolder);
        if (lost is not null && !makeNewWhenLost) throw lost;
        var key = StoreKeyIn(dataFolder);
        if (lost is not null)
        {
            SignUnconfirmedAgain(database, key);
            warnings.Add(lost.SignedAgain);
        }
        return key;
    }

    /// <summary>The store's key of the data folder's key file, made when there is none.</summary>
    public static ECDsa StoreKeyIn(string dataFolder) =>
        ECDsa.Create(new ECParameters
        {
            Curve = ECCurve.NamedCurves.nistP256,
            D = DataFolder.LoadOrCreateKey(dataFolder, StandInStoreFile, () => null)[..32],
        });

    /// <summary>The fault of a missing store key file that unconfirmed orders were signed with, or null.</summary>
    public static LostStoreKey? LostStore(Database database, string dataFolder)
    {
        var path = Path.Combine(dataFolder, StandInStoreFile);
        if (File.Exists(path)) return null;
        using var connection = database.Connect();
        using var table = connection.CreateCommand();
        // A database older than the store has no orders to lose.
        table.CommandText = "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'standin_store_orders';";
        if (table.ExecuteScalar() is null) return null;
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM standin_store_orders WHERE confirmed_at IS NULL;";
        var unconfirmed = (long)count.ExecuteScalar()!;
        return unconfirmed > 0 ? new LostStoreKey(path, unconfirmed) : null;
    }

    private static void SignUnconfirmedAgain(Database database, ECDsa key)
    {
        using var transaction = RequestTransaction.Writing(database);
        var orders = transaction.Command("SELECT order_id, receipt FROM standin_store_orders WHERE confirmed_at IS NULL;")
            .All(row => (Order: row.GetString(0), Receipt: row.GetString(1)));
        foreach (var (order, receipt) in orders)
        {
            transaction.Command("UPDATE standin_store_orders SET signature = $signature WHERE order_id = $order;")
                .With("$signature", StandInStore.StoreReceiptSigner.Sign(key, receipt))
                .With("$order", order)
                .Execute();
        }
        transaction.Commit();
    }
}
