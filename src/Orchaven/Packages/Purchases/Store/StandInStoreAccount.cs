namespace Orchaven.Packages.Purchases.Store;

/// <summary>The device's store account: its id and the secret the store asks for with every order, pending list and confirmation.</summary>
public sealed record StandInStoreAccount(string Id, string Secret)
{
    /// <summary>The header that carries the secret.</summary>
    public const string SecretHeader = "Standin-Store-Secret";

    /// <summary>The store's code for an account made before secrets, which takes none: the device moves to a new account.</summary>
    public const string UnsecuredCode = "store_account_unsecured";

    /// <summary>The store's code for a secret that does not open the account.</summary>
    public const string WrongSecretCode = "wrong_store_secret";
}
