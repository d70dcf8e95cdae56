namespace Orchaven.Users.Domain;

/// <summary>The accounts shared with the maker's other apps on this machine. Runs on the caller's thread.</summary>
public interface ISharedAccountsService
{
    SharedAccounts GetSharedAccounts();

    /// <summary>Adds the account, or replaces the entry of its game id.</summary>
    void Share(SharedAccount sharingAccount);

    void ClearSharedAccounts();
}
