using Orchaven.Users.Sharing;

namespace Orchaven.Tests.Users.Sharing;

public sealed class DesktopSharedStorageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-shared-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_document_is_kept_sealed_in_a_user_only_file_and_the_production_flag_chooses_the_file()
    {
        var production = new DesktopSharedStorage(isProductionEnvironment: true, _folder);
        var staging = new DesktopSharedStorage(isProductionEnvironment: false, _folder);
        Assert.Null(production.GetAccountsAsJson());

        production.SaveAccounts("""{"accounts":[{"gameId":"alpha"}]}""");
        production.SaveAccounts("""{"accounts":[]}""");

        Assert.Equal("""{"accounts":[]}""", new DesktopSharedStorage(isProductionEnvironment: true, _folder).GetAccountsAsJson());
        Assert.Null(staging.GetAccountsAsJson());
        var onDisk = File.ReadAllText(production.FilePath);
        Assert.DoesNotContain("accounts", onDisk);
        Assert.Equal(
            [DesktopSharedStorage.ProductionFileName, DesktopSharedStorage.KeyFileName],
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        if (!OperatingSystem.IsWindows())
        {
            foreach (var file in Directory.GetFiles(_folder))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }

    [Fact]
    public void A_file_sealed_with_another_key_fails_the_read_instead_of_reading_as_empty()
    {
        var storage = new DesktopSharedStorage(isProductionEnvironment: true, _folder);
        storage.SaveAccounts("""{"accounts":[]}""");
        File.Delete(Path.Combine(_folder, DesktopSharedStorage.KeyFileName));

        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => new DesktopSharedStorage(isProductionEnvironment: true, _folder).GetAccountsAsJson());
    }
}
