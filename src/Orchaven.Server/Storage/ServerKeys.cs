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

    public static byte[] ProviderTokenKey(Database database, string dataFolder)
    {
        var key = DataFolder.LoadOrCreateKey(dataFolder, ProviderTokensFile, () => EarlierKey(database));
        using var connection = database.Connect();
        using var delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM server_keys WHERE name = $name;";
        delete.With("$name", EarlierProviderTokensName).ExecuteNonQuery();
        return key;
    }

    private static byte[]? EarlierKey(Database database)
    {
        using var connection = database.Connect();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM server_keys WHERE name = $name;";
        return select.With("$name", EarlierProviderTokensName).ExecuteScalar() as byte[];
    }

    /// <summary>The stand-in store's receipt signing key: a P-256 private key made on first start, kept in its own file.</summary>
    public static ECDsa StandInStoreKey(string dataFolder) =>
        ECDsa.Create(new ECParameters
        {
            Curve = ECCurve.NamedCurves.nistP256,
            D = DataFolder.LoadOrCreateKey(dataFolder, StandInStoreFile, () => null)[..32],
        });
}
