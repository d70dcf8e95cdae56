/*
 * Parses the options with and without --shared-accounts-dir: the default is a folder beside the
 * default data folder, while a given path is kept even when --data-dir differs.
 */
namespace Orchaven.Desktop.Tests;

public sealed class SharedAccountsOptionTests
{
    [Fact]
    public void The_shared_accounts_folder_is_morvane_beside_the_default_data_folder_unless_given()
    {
        var defaults = DesktopOptions.Parse([]);
        var given = DesktopOptions.Parse(["--data-dir", "/tmp/own-data", "--shared-accounts-dir", "/tmp/shared"]);

        Assert.Equal(Path.Combine(Path.GetDirectoryName(defaults.DataDir)!, "morvane"), defaults.SharedAccountsDir);
        Assert.Equal("/tmp/shared", given.SharedAccountsDir);
    }
}
