using Microsoft.Data.Sqlite;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Tests.Storage;

public sealed class DamagedDatabaseTests : IAsyncLifetime
{
    private readonly string _dataFolder = TestServer.NewDataFolder();

    private string DatabasePath => Path.Combine(_dataFolder, "orchaven.db");

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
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

    [Theory]
    [InlineData("empty", "is empty")]                    // a file of no bytes, which SQLite would take for a new database
    [InlineData("truncated", "damaged")]                 // a database cut short
    [InlineData("garbage", "is not a database")]         // a header that is not SQLite's
    [InlineData("directory", "is a directory")]          // a folder where the file should be
    [InlineData("newer", "newer than the")]              // a schema of a later server
    public async Task A_damaged_database_is_refused_with_one_line_and_status_2_and_set_aside_with_the_flag(string damage, string fault)
    {
        await DamageAsync(damage);
        var before = Contents(DatabasePath);

        var (status, error) = await RunAsync();

        Assert.Equal(2, status);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(DatabasePath, line);
        Assert.Contains(fault, line);
        Assert.Contains(DamagedDatabase.SetAsideFlag, line);
        Assert.Equal(before, Contents(DatabasePath));

        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear(), options => options with { SetAsideDamaged = true }))
        {
            await server.CreateGuestAsync();
            Assert.Contains(server.Log.AllLines, entry => entry.Contains("moved aside"));
        }
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dataFolder, "orchaven.db.damaged-*"), path => !path.EndsWith("-wal") && !path.EndsWith("-shm"));
        Assert.Equal(before, Contents(aside));
    }

    [Fact]
    public async Task A_data_folder_that_is_a_file_is_refused_with_one_line_and_status_2()
    {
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

        var (status, error) = await RunAsync(running.Services.BaseUrl, TestServer.NewDataFolder());

        Assert.Equal(2, status);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain(" at ", line);
    }

    [Fact]
    public async Task The_data_folder_the_database_and_the_key_file_are_for_their_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // file modes are a Unix matter
        }
        await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
        {
            await server.CreateGuestAsync();
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_dataFolder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DatabasePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dataFolder, ServerKeys.ProviderTokensFile)));
    }

    private async Task<(int Status, string Error)> RunAsync(string urls = "http://127.0.0.1:0", string? dataFolder = null)
    {
        var error = new StringWriter();
        var status = await Program.RunAsync(["--urls", urls, "--data", dataFolder ?? _dataFolder], TextWriter.Null, error);
        return (status, error.ToString());
    }

    private async Task DamageAsync(string damage)
    {
        if (damage is "truncated" or "newer")
        {
            await using (var server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear()))
            {
                await server.CreateGuestAsync();
            }
            if (damage == "newer")
            {
                using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA user_version = 99;";
                command.ExecuteNonQuery();
            }
            else
            {
                var bytes = await File.ReadAllBytesAsync(DatabasePath);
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

    private static string Contents(string path) =>
        Directory.Exists(path) ? "(directory)" : Convert.ToHexString(File.ReadAllBytes(path));
}
