/*
 * Puts broken saved data in a data folder and checks how the embedded services and the desktop
 * program react. The constructor leaves a text file where the database belongs; the window tests
 * delete it, let the services write a real one, and then damage that or remove the store key. The
 * pattern throughout is that the fault is reported first and the files stay as they are, until the
 * flag or the button lets the start go on.
 */
using Orchaven.Server;
using Orchaven.Server.Storage;

namespace Orchaven.Desktop.Tests;

public sealed class DamagedServicesDataTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the random name gives each its
    /// own data folder.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "orchaven-desktop-tests", Guid.NewGuid().ToString("N"));

    public DamagedServicesDataTests()
    {
        // Creates the parent data folder as well, which must exist before the file below can be
        // written.
        Directory.CreateDirectory(Path.Combine(_dataDir, "services"));
        File.WriteAllText(DatabasePath, "this is no database");
    }

    private string ServicesFolder => Path.Combine(_dataDir, "services");

    private string DatabasePath => Path.Combine(ServicesFolder, "orchaven.db");

    [Fact]
    public void A_damaged_services_database_is_explained_with_the_way_on_and_the_flag_starts_anew_keeping_it_aside()
    {
        // Without the flag the start throws instead of replacing the file.
        var fault = Assert.Throws<DamagedDatabase>(() => EmbeddedServices.Start(DesktopOptions.Parse(["--data-dir", _dataDir])));
        var message = EmbeddedServices.ExplainStartupFault(fault);

        Assert.DoesNotContain('\n', message);
        Assert.Contains("--set-aside-damaged", message);
        // The refused start has left the damaged file in place, so checking the folder again still
        // finds the fault.
        Assert.IsType<DamagedDatabase>(EmbeddedServices.SavedDataFault(DesktopOptions.Parse(["--data-dir", _dataDir])));

        // The block disposes the services before the folder is examined below.
        using (var services = EmbeddedServices.Start(DesktopOptions.Parse(["--data-dir", _dataDir, "--set-aside-damaged"])))
        {
            Assert.True(services.IsEmbedded);
        }
        Assert.Single(Directory.GetFiles(ServicesFolder, "orchaven.db.damaged-*"));
        // A new, readable database now stands under the old name, so the check finds nothing.
        Assert.Null(EmbeddedServices.SavedDataFault(DesktopOptions.Parse(["--data-dir", _dataDir])));
    }

    [Fact]
    public async Task A_truncated_database_opens_the_window_on_what_went_wrong_and_its_button_sets_it_aside_and_starts_a_new_game()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        File.Delete(DatabasePath);
        // Starting and at once disposing the services is enough to leave a complete database on
        // disk.
        await using (var services = await LocalServices.StartAsync(new LocalServicesOptions { DataFolder = ServicesFolder }))
        {
        }
        var whole = await File.ReadAllBytesAsync(DatabasePath);
        // Integer division keeps the first third, so 100 bytes would become 33: the file begins as
        // a real database but ends too early, unlike the constructor's plain text.
        await File.WriteAllBytesAsync(DatabasePath, whole[..(whole.Length / 3)]);

        using var program = ProgramWindow.Start(_dataDir);
        program.WaitForTexts("Saved game damaged", "Start a new game", "Close the game");
        program.Shoot(Path.Combine(_dataDir, "damaged.png"));
        // Showing the message must not move anything; the database is set aside only after the
        // button is tapped.
        Assert.True(File.Exists(DatabasePath));
        Assert.Empty(Directory.GetFiles(ServicesFolder, "orchaven.db.damaged-*"));

        program.TapUntil(DamagedSavedDataScene.StartAnewButton, shown => shown.HasName("Play") && shown.HasName("Connect"), "the first launch's choice", 90);

        // Set aside by the services as they start, on a worker, once the player goes on.
        static bool SetAside(string path) => !path.EndsWith("-wal") && !path.EndsWith("-shm");
        program.WaitUntil(() => Directory.GetFiles(ServicesFolder, "orchaven.db.damaged-*").Any(SetAside), "the damaged data set aside");
        // The write-ahead log and shared-memory companions share the database's name prefix, so
        // without the filter a database set aside with both would count as three files.
        Assert.Single(Directory.GetFiles(ServicesFolder, "orchaven.db.damaged-*"), SetAside);
    }

    [Fact]
    public async Task A_lost_store_key_with_a_purchase_waiting_says_so_and_going_on_keeps_the_order_and_makes_a_new_key()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        File.Delete(DatabasePath);
        // This run places an order and leaves it in the database; the key file is deleted only
        // after the services have stopped.
        await using (var services = await LocalServices.StartAsync(new LocalServicesOptions { DataFolder = ServicesFolder }))
        {
            using var client = new HttpClient();
            using var order = new HttpRequestMessage(HttpMethod.Post, services.BaseUrl + "/standin-store/orders")
            {
                Content = new StringContent("""{"storeAccountId":"device","storeProductId":"com.morvane.orchaven.gembag","requestId":"a"}""", System.Text.Encoding.UTF8, "application/json"),
            };
            order.Headers.Add("Standin-Store-Secret", "store-secret-of-device..........");
            using var placed = await client.SendAsync(order);
            Assert.True(placed.IsSuccessStatusCode, await placed.Content.ReadAsStringAsync());
        }
        var keyFile = Path.Combine(ServicesFolder, "standin-store.key");
        File.Delete(keyFile);

        using var program = ProgramWindow.Start(_dataDir);
        program.WaitForTexts("Store key missing", "Go on", "Close the game");
        // Both faults use the same scene and button, so the title is what tells them apart.
        Assert.False(program.WaitForTexts("Store key missing").HasText("Saved game damaged"));
        program.Shoot(Path.Combine(_dataDir, "lost-store-key.png"));
        // No replacement key is made while the player has yet to decide.
        Assert.False(File.Exists(keyFile));

        program.TapUntil(DamagedSavedDataScene.StartAnewButton, shown => shown.HasName("Play") && shown.HasName("Connect"), "the first launch's choice", 90);

        // The services start on a worker once the player goes on, and the choice may show before they have made the key.
        program.WaitUntil(() => File.Exists(keyFile), "the services' new store key");
        // The database was not set aside, so the game goes on with the one that holds the order.
        Assert.Empty(Directory.GetFiles(ServicesFolder, "orchaven.db.damaged-*"));
        Assert.Null(EmbeddedServices.SavedDataFault(DesktopOptions.Parse(["--data-dir", _dataDir])));
    }

    [Fact]
    public void A_data_dir_naming_a_file_is_refused_with_one_line_and_status_2()
    {
        var file = Path.Combine(_dataDir, "a-file");
        File.WriteAllText(file, "not a folder");

        // No display is set, so the refusal cannot depend on a window opening.
        var (exitCode, output) = DesktopProgram.RunWithoutDisplay("--data-dir", file);

        Assert.Equal(2, exitCode);
        // Dropping empty pieces removes the one after the final newline; the inner assertion then
        // requires exactly one line and returns it.
        Assert.Contains("names a file", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
