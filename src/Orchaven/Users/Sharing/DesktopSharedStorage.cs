using Orchaven.Engine.Threading;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Users.Sharing;

/// <summary>
/// The shared list as one file in a folder that every app of the maker on this machine uses: by default "morvane"
/// beside the game's own data folder. The production flag chooses one of two files, so test environments never
/// touch the accounts of the real one. The file is sealed at rest (AES-GCM, its key in a file of that folder that
/// only the user may read) and replaced whole, through a temporary file, so a reader never sees half of it.
/// </summary>
public sealed class DesktopSharedStorage : ISharedStorageService
{
    public const string ProductionFileName = "shared-accounts.dat";
    public const string TestEnvironmentFileName = "shared-accounts-staging.dat";
    public const string KeyFileName = "shared-accounts.key";

    private static readonly ProcessWide<string?> Shared = new(() => null);

    private readonly UserDocumentCipher _cipher;

    public DesktopSharedStorage(bool isProductionEnvironment = false, string? folder = null)
    {
        Folder = folder ?? SharedFolder;
        FilePath = Path.Combine(Folder, isProductionEnvironment ? ProductionFileName : TestEnvironmentFileName);
        _cipher = UserDocumentCipher.InFolder(Folder, KeyFileName);
    }

    /// <summary>
    /// The folder the maker's apps share; set once at start-up (the program's "--shared-accounts-dir"), otherwise
    /// "morvane" in the user's local application data, beside the game's own "orchaven". Setting null goes back to that.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string SharedFolder
    {
        get => Shared.Value ?? DefaultFolder();
        set => Shared.Value = value;
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string? GetAccountsAsJson()
    {
        if (!File.Exists(FilePath)) return null;
        var text = File.ReadAllText(FilePath);
        return text.Length == 0 ? text : _cipher.Open(text);
    }

    public void SaveAccounts(string accountsJson) =>
        PrivateFile.Write(FilePath, System.Text.Encoding.UTF8.GetBytes(_cipher.Seal(accountsJson)), overwrite: true);

    private static string DefaultFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "morvane");
}
