/*
 * Checks how preferences are kept in preferences.json: when they are written, with which access
 * rights and format, and what happens to a file that cannot be read. Each test works in its own
 * temporary folder and often opens a second host there, to see what really reached the disk. By
 * default an unreadable file is moved aside when the host opens; with KeepUnreadablePreferences it
 * stays in place and blocks writing until SetAsideUnreadable is called.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Storage;

namespace Orchaven.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so no two cases share a folder;
    /// Dispose removes it again.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-prefs-").FullName;

    private HeadlessHost NewHost() => new(new HostOptions { DataPath = _folder, LogToConsole = false, Platform = "headless" });

    [Fact]
    public void Values_survive_a_second_host_on_the_same_folder()
    {
        // Nothing calls Save here: closing the first host writes the values, so this block has to
        // end before the second host opens.
        using (var first = NewHost())
        {
            first.Preferences.SetString("name", "Pip \"the\" pup");
            first.Preferences.SetInt("level", 7);
            first.Preferences.SetFloat("volume", 0.25f);
        }

        using var second = NewHost();
        Assert.Equal("Pip \"the\" pup", second.Preferences.GetString("name"));
        Assert.Equal(7, second.Preferences.GetInt("level"));
        Assert.Equal(0.25f, second.Preferences.GetFloat("volume"));
        Assert.Equal(-1, second.Preferences.GetInt("absent", -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a file an earlier build wrote for everyone to read, and its temporary copy left by a crash
    public void The_file_is_its_owners_alone_also_when_an_earlier_one_was_not(bool earlierFiles)
    {
        // Unix file modes are not supported on Windows, so the case ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var file = Path.Combine(_folder, "preferences.json");
        const UnixFileMode everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        if (earlierFiles)
        {
            // The stored form is a key with a pair of kind and text, here "s" for a string. The
            // value must survive the rewrite below.
            File.WriteAllText(file, "{\"kept\":[\"s\",\"yes\"]}");
            File.WriteAllText(file + ".tmp", "{}");
            File.SetUnixFileMode(file, everyone);
            File.SetUnixFileMode(file + ".tmp", everyone);
        }

        using (var host = NewHost())
        {
            host.Preferences.SetString("standin_store_secret", "s3cr3t");
            host.Preferences.Save();
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Contains("s3cr3t", File.ReadAllText(file));
        if (earlierFiles) Assert.Contains("kept", File.ReadAllText(file));
    }

    [Fact]
    public void A_change_reaches_the_disk_soon_after_it_is_made_and_on_pause()
    {
        using var host = NewHost();
        var file = host.Preferences.FilePath!;
        host.Preferences.SetInt("coins", 10);
        host.Step();
        // One frame is too short for the delayed write, so a burst of changes need not cost a
        // write each.
        Assert.False(File.Exists(file));

        host.Advance(1.5);
        Assert.Contains("coins", File.ReadAllText(file));

        host.Preferences.SetInt("gems", 3);
        // No time passes between this change and the check, so it is the pause that writes and not
        // the delay.
        host.SetPaused(true);
        Assert.Contains("gems", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void A_throwing_pause_or_quit_listener_does_not_keep_the_preferences_from_the_disk(string moment)
    {
        using (var host = NewHost())
        {
            // Both listeners are attached in both cases, but only the chosen moment raises its
            // event, hence exactly one failure.
            host.Application.Paused += () => throw new InvalidOperationException("broken pause listener");
            host.Application.Quitting += () => throw new InvalidOperationException("broken quit listener");
            var failures = 0;
            host.Log.MessageReceived += e => failures += e.Level == Logging.LogLevel.Exception ? 1 : 0;
            host.Preferences.SetInt("coins", 10);

            if (moment == "pause") host.SetPaused(true);
            else host.RunQuit();

            Assert.Equal(1, failures);
            // Checked while the host is still open, because closing it would write the values as
            // well and hide a missed save.
            Assert.False(host.Preferences.IsDirty);
        }

        using var second = NewHost();
        Assert.Equal(10, second.Preferences.GetInt("coins"));
    }

    [Theory]
    [InlineData("{ not json")]                       // truncated or garbled
    [InlineData("[1, 2, 3]")]                        // the wrong shape
    [InlineData("{\"key\": [\"x\", \"value\"]}")]    // an unknown kind of value
    [InlineData("null")]
    [InlineData("{\"key\": [\"s\", 3]}")]             // a text that is not a string
    [InlineData("{\"key\": [\"s\"]}")]                // a pair cut short
    [InlineData("{\"key\": [\"s\", \"a\", \"b\"]}")]    // or too long
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(Path.Combine(_folder, "preferences.json"), content);

        using var host = NewHost();

        Assert.False(host.Preferences.HasKey("key"));
        // The bad file is renamed, not deleted, so its content can still be recovered, and the
        // plain name is free for the new store.
        Assert.Single(Directory.GetFiles(_folder, "preferences.json.unreadable-*"));
        Assert.False(File.Exists(Path.Combine(_folder, "preferences.json")));
        host.Preferences.SetString("fresh", "start");
        host.Preferences.Save();
        Assert.Contains("fresh", File.ReadAllText(Path.Combine(_folder, "preferences.json")));
    }

    [Theory]
    [InlineData("{ \"key\": [\"s\", \"cut sh", "is damaged")]
    [InlineData("", "is empty")]
    [InlineData(null, "is a folder, not a file")]
    public void An_unreadable_file_kept_in_place_is_not_written_over_until_it_is_set_aside(string? content, string why)
    {
        var file = Path.Combine(_folder, "preferences.json");
        // A null content stands for the case where a folder occupies the file's name.
        if (content is null) Directory.CreateDirectory(file);
        else File.WriteAllText(file, content);

        using (var host = new HeadlessHost(new HostOptions { DataPath = _folder, LogToConsole = false, Platform = "headless", KeepUnreadablePreferences = true }))
        {
            Assert.StartsWith(why, host.Preferences.Unreadable);
            Assert.True(host.Preferences.HoldsUnreadable);
            host.Preferences.SetString("fresh", "start");
            // Neither an explicit save nor quitting may write while the unreadable file is held;
            // the change stays in memory.
            host.Preferences.Save();
            host.RunQuit();
            Assert.Equal(content, content is null ? null : File.ReadAllText(file));
            Assert.Empty(Directory.GetFileSystemEntries(_folder, "preferences.json.unreadable-*"));

            // Returns the new path of the moved file. From here on saving works again, and the
            // value set before the move is written.
            var aside = host.Preferences.SetAsideUnreadable();
            host.Preferences.Save();

            Assert.Equal(aside, Assert.Single(Directory.GetFileSystemEntries(_folder, "preferences.json.unreadable-*")));
            Assert.Contains("fresh", File.ReadAllText(file));
            // With nothing unreadable left, a second call has nothing to move and gives null.
            Assert.Null(host.Preferences.SetAsideUnreadable());
        }
        // Null means that no problem was found: the new file reads well.
        Assert.Null(Preferences.Inspect(file));
    }

    [Fact]
    public void The_file_keeps_its_format_keys_in_order_and_texts_escaped_as_the_serializer_writes_them()
    {
        // The keys are set out of order on purpose. Ordinal order puts capitals before small
        // letters, so the file must list Mid, alpha, zeta.
        using (var host = NewHost())
        {
            host.Preferences.SetString("zeta", "Ω <b> & \"quoted\"\n");
            host.Preferences.SetInt("alpha", -3);
            host.Preferences.SetFloat("Mid", 1.5f);
            host.Preferences.Save();
        }
        // The expected text comes from the serializer itself, so its escaping of characters such
        // as Ω, < and & is compared exactly, without spelling it out here.
        var expected = System.Text.Json.JsonSerializer.Serialize(new SortedDictionary<string, string[]>(StringComparer.Ordinal)
        {
            ["zeta"] = ["s", "Ω <b> & \"quoted\"\n"],
            ["alpha"] = ["i", "-3"],
            ["Mid"] = ["f", "1.5"],
        });

        Assert.Equal(expected, File.ReadAllText(Path.Combine(_folder, "preferences.json")));
        using var again = NewHost();
        Assert.Equal("Ω <b> & \"quoted\"\n", again.Preferences.GetString("zeta"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
