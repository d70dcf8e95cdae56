namespace Orchaven.Users.Sharing;

/// <summary>
/// The list of accounts the maker's apps on this machine signed in with, so that another of them can offer the
/// same account. Everything runs on the caller's thread and nothing is caught: a failure of the store reaches the caller.
/// </summary>
public sealed class SharedAccountService
{
    private readonly bool _isProductionEnvironment;
    private readonly Func<ISharedStorageService> _storage;
    private IAccountsRepository? _repository;

    /// <param name="isProductionEnvironment">Chooses the production store or the one of test environments.</param>
    public SharedAccountService(bool isProductionEnvironment = false)
        : this(isProductionEnvironment, () => new DesktopSharedStorage(isProductionEnvironment))
    {
    }

    /// <summary>Over another store, made on first use.</summary>
    public SharedAccountService(bool isProductionEnvironment, Func<ISharedStorageService> storage)
    {
        _isProductionEnvironment = isProductionEnvironment;
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
    }

    public bool IsProductionEnvironment => _isProductionEnvironment;

    /// <summary>Adds the account of the game id, or replaces the entry of the same game id (letter case ignored).</summary>
    public void AddAccount(string gameId, User user) => new AddAccount(Repository).Execute(gameId, user);

    public Accounts GetAccounts() => Repository.GetAccounts();

    public void ClearAccounts() => new ClearAccounts(Repository).Execute();

    private IAccountsRepository Repository => _repository ??= new InMemorySharedAccountsRepository(_storage());
}

/// <summary>Adds or replaces one entry: builds the account (nothing is read or written when that fails), reads the list, writes it whole.</summary>
public sealed class AddAccount(IAccountsRepository repository)
{
    public void Execute(string gameId, User user)
    {
        var account = new Account(gameId, user);
        var accounts = repository.GetAccounts();
        accounts.Add(account);
        repository.SetAccounts(accounts);
    }
}

/// <summary>Writes an empty list; nothing is read first.</summary>
public sealed class ClearAccounts(IAccountsRepository repository)
{
    public void Execute() => repository.SetAccounts(Accounts.Empty());
}

public interface IAccountsRepository
{
    Accounts GetAccounts();

    void SetAccounts(Accounts accounts);
}

/// <summary>
/// The list as its store keeps it, read anew on every call (it keeps nothing in memory, whatever its name says):
/// a missing or empty text is an empty list.
/// </summary>
public sealed class InMemorySharedAccountsRepository(ISharedStorageService storage) : IAccountsRepository
{
    public Accounts GetAccounts()
    {
        var json = storage.GetAccountsAsJson();
        return string.IsNullOrEmpty(json) ? Accounts.Empty() : AccountsDto.FromJson(json).ToAccounts();
    }

    public void SetAccounts(Accounts accounts) => storage.SaveAccounts(accounts.ToDto().ToJson());
}

/// <summary>Where the document of the shared list is kept, for every app of the maker on this machine.</summary>
public interface ISharedStorageService
{
    /// <summary>The stored document; null or empty when there is none.</summary>
    string? GetAccountsAsJson();

    void SaveAccounts(string accountsJson);
}
