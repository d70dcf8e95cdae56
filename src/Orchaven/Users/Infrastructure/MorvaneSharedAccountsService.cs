using Orchaven.Users.Domain;
using Orchaven.Users.Sharing;
using LibraryIdentity = Orchaven.Users.Sharing.Identity;
using LibraryProfile = Orchaven.Users.Sharing.Profile;
using LibraryUser = Orchaven.Users.Sharing.User;

namespace Orchaven.Users.Infrastructure;

/// <summary>The shared accounts of the users library over the shared-accounts library, record by record.</summary>
public sealed class MorvaneSharedAccountsService : ISharedAccountsService
{
    private readonly SharedAccountService _library;

    public MorvaneSharedAccountsService(bool isProductionEnvironment)
        : this(new SharedAccountService(isProductionEnvironment))
    {
    }

    public MorvaneSharedAccountsService(SharedAccountService library) => _library = library ?? throw new ArgumentNullException(nameof(library));

    /// <summary>Every stored account in order; an entry with an empty token fails the read with <see cref="Domain.Errors.InvalidTokenException"/>.</summary>
    public SharedAccounts GetSharedAccounts() =>
        new(_library.GetAccounts().All.Select(account => new SharedAccount(
            account.GameId,
            new SharedUser(
                account.User.Id,
                new Credentials(account.User.Tokens.AccessToken, account.User.Tokens.RefreshToken),
                new SharedProfile(account.User.Profile.Name),
                account.User.Identities.GetAll().Select(i => new SharedIdentity(i.Provider, i.ProviderUserId, i.Metadata)).ToList()))).ToList());

    public void Share(SharedAccount sharingAccount)
    {
        var user = sharingAccount.User;
        _library.AddAccount(
            sharingAccount.GameId,
            new LibraryUser(
                user.Id,
                new Tokens(user.Credentials.AccessToken, user.Credentials.RefreshToken),
                new LibraryProfile(user.Profile.Name),
                new Identities(user.Identities.Select(i => new LibraryIdentity(i.Provider, i.ProviderUserId, i.Metadata)).ToList())));
    }

    public void ClearSharedAccounts() => _library.ClearAccounts();
}
