/*
 * Starts the server over data folders that are damaged, misplaced, missing a key or readable by
 * others, and once on a port already taken, and checks what it refuses and what it puts right. The
 * refusal tests arrange the fault while no server uses the folder, then go through RunAsync, which
 * calls the program's entry point and hands back its exit status and error text. Where setting
 * aside is tested, the same folder is then started through TestServer with SetAsideDamaged, and
 * that start must succeed. File contents are compared before and after a refusal, because a
 * refused start must change nothing.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Tests.Storage;

public sealed class DamagedDatabaseTests : IAsyncLifetime
{
    /// <summary>
    /// Only a path at first, with nothing there, which lets a test put a file or a partly filled
    /// folder in its place. The test framework makes a new instance for each test case, so no two
    /// rows of a theory share a folder.
    /// </summary>
    private readonly string _dataFolder = TestServer.NewDataFolder();

    private string DatabasePath => Path.Combine(_dataFolder, "orchaven.db");

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        // A test may leave a folder, a plain file or, when it returns early on Windows, nothing at
        // this path; the last case falls through both branches.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        else if (File.Exists(_dataFolder))
        {
            File.Delete(_dataFolder);
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Each row names a kind of damage for DamageAsync and a piece of text that the refusal must
    /// contain. The same folder goes through both halves of the test: first refused without the
    /// flag, then started with it.
    /// </summary>
    [Theory]
    [InlineData("empty", "is empty")]                    // a file of no bytes, which SQLite would take for a new database
    [InlineData("truncated", "damaged")]                 // a database cut short
    [InlineData("garbage", "is not a database")]         // a header that is not SQLite's
    [InlineData("directory", "is a directory")]          // a folder where the file should be
    [InlineData("newer", "newer than the")]              // a schema of a later server
    [InlineData("dropped", "table question_deliveries is missing")] // a table gone, which the integrity check does not see
    public async Task A_damaged_database_is_refused_with_one_line_and_status_2_and_set_aside_with_the_flag(string damage, string fault)
    {
        await DamageAsync(damage);
        var before = Contents(DatabasePath);

        var (status, error) = await RunAsync();

        Assert.Equal(2, status);
        // A stack trace would add lines and fail Assert.Single. Dropping empty entries discards
        // the piece after the closing line break, which would otherwise count as a second line.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(DatabasePath, line);
        Assert.Contains(fault, line);
        Assert.Contains(DamagedDatabase.SetAsideFlag, line);
        // The refusal must leave the damaged file byte for byte as it was, so nothing that could
        // still be rescued from it is lost.
        Assert.Equal(before, Contents(DatabasePath));

        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear(), options => options with { SetAsideDamaged = true }))
        {
            // Creating a guest shows that the database made in place of the damaged one has its
            // tables and takes writes.
            await server.CreateGuestAsync();
            Assert.Contains(server.Log.AllLines, entry => entry.Contains("moved aside"));
        }
        // The pattern also matches write-ahead log and shared-memory files that were moved along,
        // so these are filtered out to leave exactly one entry. File system entries are listed
        // rather than files because in the "directory" case the thing set aside is a folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dataFolder, "orchaven.db.damaged-*"), path => !path.EndsWith("-wal") && !path.EndsWith("-shm"));
        Assert.Equal(before, Contents(aside));
    }

    // A clean stop folds the write-ahead log into the file, so the next start checks only what is cheap; a run that
    // did not end (its files as a killed server leaves them, log and all) gets the whole file checked.
    [Fact]
    public async Task A_table_damaged_inside_is_found_after_a_run_that_did_not_end_cleanly()
    {
        var killed = TestServer.NewDataFolder();
        try
        {
            await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
            {
                await server.CreateGuestAsync();
                Directory.CreateDirectory(killed);
                // The copy is taken while the server is still running, so it includes the
                // write-ahead log that the end of this block folds away in the original folder.
                foreach (var file in Directory.GetFiles(_dataFolder))
                {
                    File.Copy(file, Path.Combine(killed, Path.GetFileName(file)));
                }
            }
            // These two checks guard the setup: the stopped server's folder has no log and the
            // copy has one. Without that difference the start below would not exercise the full
            // check.
            Assert.False(File.Exists(DatabasePath + "-wal"));
            var killedDatabase = Path.Combine(killed, "orchaven.db");
            Assert.True(File.Exists(killedDatabase + "-wal"));
            DamageTablePage(killedDatabase, "question_deliveries");

            var refused = await Assert.ThrowsAsync<DamagedDatabase>(() => TestServer.StartAsync(killed, ManualClock.AtNewYear()));

            Assert.Contains("is damaged", refused.Message);
        }
        finally
        {
            Directory.Delete(killed, recursive: true);
        }
    }

    // Overwrites the type byte of the table's root page, which only a look at the table's pages finds.
    private static void DamageTablePage(string path, string table)
    {
        long root, pageSize;
        // The connection is closed before the file is opened for writing below; without pooling,
        // disposing it really releases the file.
        using (var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT rootpage, (SELECT page_size FROM pragma_page_size()) FROM sqlite_master WHERE name = '{table}';";
            using var row = command.ExecuteReader();
            row.Read();
            (root, pageSize) = (row.GetInt64(0), row.GetInt64(1));
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        // SQLite numbers pages from 1, so page 3 with pages of 4096 bytes begins at (3 - 1) * 4096
        // = 8192.
        file.Position = (root - 1) * pageSize;
        // SQLite's b-tree pages have type 2, 5, 10 or 13, so 7 is no valid type. The seven bytes
        // after it spoil the rest of the eight-byte header of a leaf page. The file's own header
        // on page 1 is untouched, so the file still opens as a database.
        file.Write([0x07, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);
    }

    [Fact]
    public async Task A_data_folder_that_is_a_file_is_refused_with_one_line_and_status_2()
    {
        // The parent has to exist before a file can be written at the path where the data folder
        // would go.
        Directory.CreateDirectory(Path.GetDirectoryName(_dataFolder)!);
        await File.WriteAllTextAsync(_dataFolder, "not a folder");

        var (status, error) = await RunAsync();

        Assert.Equal(2, status);
        Assert.Contains("is a file", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public async Task A_port_in_use_is_refused_with_one_line_and_status_2()
    {
        await using var running = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear());

        // The second start gets a folder of its own, so the port is the only thing the two servers
        // contend for.
        var elsewhere = TestServer.NewDataFolder();
        var (status, error) = await RunAsync(running.Services.BaseUrl, elsewhere);

        Assert.Equal(2, status);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Frames of a .NET stack trace begin with "at", so this catches a trace squeezed into the
        // one line.
        Assert.DoesNotContain(" at ", line);

        // Nor does the framework log the fault with its stack trace beside that line.
        var log = new CapturedLog();
        // RunAsync returns only the error text, so the services are started once more directly,
        // with a log provider that records what the framework writes. ThrowsAny also accepts types
        // derived from IOException.
        await Assert.ThrowsAnyAsync<IOException>(() => LocalServices.StartAsync(new LocalServicesOptions
        {
            DataFolder = elsewhere,
            Urls = running.Services.BaseUrl,
            ConfigureLogging = logging => logging.AddProvider(log),
        }));
        Assert.Empty(log.AllLines);
        Directory.Delete(elsewhere, recursive: true);
    }

    [Fact]
    public async Task A_settings_file_that_is_a_folder_is_refused_with_one_line_and_status_2()
    {
        // This creates the data folder as well, with a folder where the settings file is looked
        // for.
        Directory.CreateDirectory(Path.Combine(_dataFolder, "settings.json"));

        var (status, error) = await RunAsync();

        Assert.Equal(2, status);
        Assert.Contains("is a folder", error.Split('\n')[0]);
    }

    [Fact]
    public async Task A_lost_provider_key_with_provider_sign_ins_in_the_database_is_refused_and_only_the_flag_makes_a_new_one_saying_what_is_lost()
    {
        var keyFile = Path.Combine(_dataFolder, ServerKeys.ProviderTokensFile);
        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
        {
            var guest = await server.CreateGuestAsync();
            // One provider sign-in has to be stored, since that is what the lost key makes
            // unreachable; the count of 1 in the log line further down comes from it.
            await TestServer.ReadJsonAsync(await server.SignInAsync(guest, "google", "g-1", new { idToken = server.Services.CreateProviderToken("google", "g-1") }));
        }
        File.Delete(keyFile);
        var before = Contents(DatabasePath);

        var (status, error) = await RunAsync();

        Assert.Equal(2, status);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(keyFile, line);
        Assert.Contains(DamagedDatabase.SetAsideFlag, line);
        // The refused start must not make a new key on its own: with a key file present again, the
        // next start would have no loss to report.
        Assert.False(File.Exists(keyFile));
        Assert.Equal(before, Contents(DatabasePath));

        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear(), options => options with { SetAsideDamaged = true }))
        {
            Assert.Contains(server.Log.AllLines, entry => entry.Contains("1 Google, Facebook or Apple sign-in kept in the database no longer reach"));
        }
        Assert.True(File.Exists(keyFile));
    }

    /// <summary>
    /// The store's key lost with one order unconfirmed and one confirmed: the services refuse to start, the check of
    /// saved data names the same fault, and the flag makes a new key under which the unconfirmed receipt is credited.
    /// With every order confirmed, a lost key is simply made anew.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_lost_store_key_with_unconfirmed_orders_is_refused_and_the_flag_signs_their_receipts_again(bool unconfirmedLeft)
    {
        const string GemBag = "com.morvane.orchaven.gembag";
        var keyFile = Path.Combine(_dataFolder, ServerKeys.StandInStoreFile);
        string pendingId;
        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
        {
            // Order "a" is confirmed in both cases. Order "b" is confirmed only when
            // unconfirmedLeft is false, so the database holds either one unconfirmed order or
            // none.
            var confirmed = (await StandInStore.StandInStoreTests.OrderAsync(server, "device", GemBag, "a")).GetProperty("orderId").GetString()!;
            (await server.SendAsync(HttpMethod.Post, $"{server.Services.BaseUrl}/standin-store/orders/{confirmed}/confirm", header: StandInStore.StandInStoreTests.Secret("device"))).Dispose();
            pendingId = (await StandInStore.StandInStoreTests.OrderAsync(server, "device", GemBag, "b")).GetProperty("orderId").GetString()!;
            if (!unconfirmedLeft)
                (await server.SendAsync(HttpMethod.Post, $"{server.Services.BaseUrl}/standin-store/orders/{pendingId}/confirm", header: StandInStore.StandInStoreTests.Secret("device"))).Dispose();
        }
        File.Delete(keyFile);
        var before = Contents(DatabasePath);

        // The inspection has to come before any further start, because a start that succeeds makes
        // the key anew and the loss could no longer be seen.
        var inspected = LocalServices.CheckSavedData(_dataFolder);
        if (!unconfirmedLeft)
        {
            Assert.Null(inspected);
            await using (var _ = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
            {
            }
            Assert.True(File.Exists(keyFile));
            return;
        }
        var (status, error) = await RunAsync();

        Assert.Equal(2, status);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(keyFile, line);
        Assert.Contains("1 unconfirmed order", line);
        Assert.Contains(DamagedDatabase.SetAsideFlag, line);
        Assert.IsType<LostStoreKey>(inspected);
        Assert.False(File.Exists(keyFile));
        // Covers the inspection and the refused start together, as the contents were read before
        // both.
        Assert.Equal(before, Contents(DatabasePath));

        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear(), options => options with { GameId = TestServer.GameId, SetAsideDamaged = true, AccessTokenLifetime = TimeSpan.FromDays(1) }))
        {
            Assert.Contains(server.Log.AllLines, entry => entry.Contains("1 unconfirmed order of the stand-in store were signed again"));
            var pending = await TestServer.ReadJsonAsync(await server.SendAsync(
                HttpMethod.Get, $"{server.Services.BaseUrl}/standin-store/orders/pending?storeAccountId=device", header: StandInStore.StandInStoreTests.Secret("device")));
            var order = Assert.Single(pending.GetProperty("orders").EnumerateArray());
            // The order keeps its id; only its receipt is signed anew.
            Assert.Equal(pendingId, order.GetProperty("orderId").GetString());
            var buyer = await server.CreateGuestAsync();
            var receipt = order.GetProperty("receipt");
            // A purchase with the re-signed receipt must be accepted, which shows that the
            // signature holds under the new key and not merely that a log line was written.
            using var credited = await server.PostAsync(
                server.Game($"/users/{buyer.Id}/purchases/android"),
                new { productId = GemBag, storeProductId = GemBag, receipt = receipt.GetProperty("json").GetString(), signature = receipt.GetProperty("signature").GetString() },
                buyer.AccessToken);
            Assert.Equal(System.Net.HttpStatusCode.OK, credited.StatusCode);
        }
        Assert.True(File.Exists(keyFile));
        Assert.Null(LocalServices.CheckSavedData(_dataFolder));
    }

    [Fact]
    public async Task A_data_folder_and_key_file_others_could_read_are_narrowed_to_their_owner_with_a_line_saying_so()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // file modes are a Unix matter
        }
        await using (var first = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
        {
            await first.CreateGuestAsync();
        }
        var keyFile = Path.Combine(_dataFolder, ServerKeys.ProviderTokensFile);
        // The three groups of bits stand for owner, group and others. Here group and others may
        // list and enter the folder, and below they may read the key file, so both have something
        // to be narrowed.
        File.SetUnixFileMode(_dataFolder, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(keyFile, (UnixFileMode)0b110_100_100);

        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
        {
            Assert.Contains(server.Log.AllLines, entry => entry.Contains(keyFile) && entry.Contains("owner only"));
            Assert.Contains(server.Log.AllLines, entry => entry.Contains(_dataFolder + " could be read"));
        }
        // A third start finds the modes already narrowed and must stay silent, so the notice
        // appears only when something was changed.
        await using (var again = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
        {
            Assert.DoesNotContain(again.Log.AllLines, entry => entry.Contains("owner only"));
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_dataFolder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
    }

    [Fact]
    public async Task The_data_folder_the_database_and_the_key_file_are_for_their_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // file modes are a Unix matter
        }
        // Unlike the test above, nothing loosens the modes here: the folder, database and key file
        // must have the narrow ones from a first start on a new folder.
        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
        {
            await server.CreateGuestAsync();
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_dataFolder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DatabasePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dataFolder, ServerKeys.ProviderTokensFile)));
    }

    /// <summary>
    /// Calls the program in this process with command-line arguments, discards its normal output
    /// and collects its error output. Port 0 has the operating system pick a free port, so by
    /// default a refusal can't come from a port in use.
    /// </summary>
    private async Task<(int Status, string Error)> RunAsync(string urls = "http://127.0.0.1:0", string? dataFolder = null)
    {
        var error = new StringWriter();
        var status = await Program.RunAsync(["--urls", urls, "--data", dataFolder ?? _dataFolder], TextWriter.Null, error);
        return (status, error.ToString());
    }

    /// <summary>
    /// Leaves the damaged database at DatabasePath with no server running. "truncated", "newer" and
    /// "dropped" need a real database, so a server makes one and is stopped before the file is
    /// touched; the others need only the folder. An unknown name leaves an empty folder.
    /// </summary>
    private async Task DamageAsync(string damage)
    {
        if (damage is "truncated" or "newer" or "dropped")
        {
            await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
            {
                await server.CreateGuestAsync();
            }
            if (damage is "newer" or "dropped")
            {
                // Without pooling the file is released when the connection is disposed, so the
                // test can read it and the server can open it afterwards.
                using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = damage == "newer" ? "PRAGMA user_version = 99;" : "DROP TABLE question_deliveries;";
                command.ExecuteNonQuery();
            }
            else
            {
                var bytes = await File.ReadAllBytesAsync(DatabasePath);
                // Keeps the first third, so 90,000 bytes become 30,000. The SQLite header at the
                // start survives, which is why this is reported as damage and not as a file that
                // is no database.
                await File.WriteAllBytesAsync(DatabasePath, bytes[..(bytes.Length / 3)]);
            }
            return;
        }

        Directory.CreateDirectory(_dataFolder);
        switch (damage)
        {
            case "empty": await File.WriteAllBytesAsync(DatabasePath, []); break;
            case "garbage": await File.WriteAllBytesAsync(DatabasePath, Enumerable.Repeat((byte)'x', 8192).ToArray()); break;
            case "directory": Directory.CreateDirectory(DatabasePath); break;
        }
    }

    /// <summary>
    /// Gives a string that can be compared before and after a start. A folder has no bytes to read,
    /// so it yields a fixed marker, which keeps the comparison working in the "directory" case.
    /// </summary>
    private static string Contents(string path) =>
        Directory.Exists(path) ? "(directory)" : Convert.ToHexString(File.ReadAllBytes(path));
}
