using Orchaven.Server.Storage;

namespace Orchaven.Desktop.Tests;

public sealed class DamagedServicesDataTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "orchaven-desktop-tests", Guid.NewGuid().ToString("N"));

    public DamagedServicesDataTests()
    {
        Directory.CreateDirectory(Path.Combine(_dataDir, "services"));
        File.WriteAllText(Path.Combine(_dataDir, "services", "orchaven.db"), "this is no database");
    }

    [Fact]
    public void A_damaged_services_database_is_explained_with_the_way_on_and_the_flag_starts_anew_keeping_it_aside()
    {
        var fault = Assert.Throws<DamagedDatabase>(() => EmbeddedServices.Start(DesktopOptions.Parse(["--data-dir", _dataDir])));
        var message = EmbeddedServices.ExplainStartupFault(fault);

        Assert.DoesNotContain('\n', message);
        Assert.Contains("--set-aside-damaged", message);

        using (var services = EmbeddedServices.Start(DesktopOptions.Parse(["--data-dir", _dataDir, "--set-aside-damaged"])))
        {
            Assert.True(services.IsEmbedded);
        }
        Assert.Single(Directory.GetFiles(Path.Combine(_dataDir, "services"), "orchaven.db.damaged-*"));
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
