/*
 * Checks a static storage front that keeps documents, integers and raw text in a preferences
 * store, under keys prefixed with "orchaven_v2_". It works on the store last given to Use, so each
 * test sets its own, and the disk test switches to that of a running host. Several tests read or
 * write the store directly to pin the real key and text. Missing keys and stored nulls load as
 * absent, whereas text that does not decode throws.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Storage;

public sealed class LocalStorageTests : OwnStateTest
{
    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });

    /// <summary>
    /// LocalStorage is static while xUnit builds a new instance of this class for each case, so
    /// without this call a test would work on the store left by an earlier one.
    /// </summary>
    public LocalStorageTests() => LocalStorage.Use(_store);

    /// <summary>
    /// As a record it compares by value, so the round trip below checks each member of the loaded
    /// copy.
    /// </summary>
    private sealed record Progress(string Name, int Level, DateTime? Since, Kind Kind);

    private enum Kind { None, Gold }

    [Fact]
    public void A_document_round_trips_under_the_prefixed_key_with_its_declared_names()
    {
        var progress = new Progress("Rex", 3, new DateTime(2024, 5, 6, 7, 8, 9), Kind.Gold);

        LocalStorage.Save("LocalPetRepository", progress);

        Assert.Equal(progress, LocalStorage.Load<Progress>("LocalPetRepository").Value);
        // The date is written without a zone, and Gold as its number 1, so renumbering the enum
        // would change the meaning of documents already stored.
        Assert.Equal(
            """{"Name":"Rex","Level":3,"Since":"2024-05-06T07:08:09","Kind":1}""",
            _store.GetString("orchaven_v2_LocalPetRepository"));
    }

    [Theory]
    [InlineData("document", "\"abc\"")] // a text saved as a document becomes a JSON string
    [InlineData("raw", "abc")]          // a raw text stays as it is
    [InlineData("raw empty", "")]       // an empty raw text is present
    public void LoadString_gives_the_stored_text_unchanged(string how, string expected)
    {
        // Saved as a document, abc comes back with its JSON quotes, five characters in all,
        // because LoadString does not decode.
        if (how == "document") LocalStorage.Save("k", "abc");
        else LocalStorage.SaveString("k", how == "raw" ? "abc" : "");

        Assert.Equal(expected, LocalStorage.LoadString("k").Value);
    }

    [Fact]
    public void Missing_keys_and_stored_nulls_load_as_absent()
    {
        // The key exists here, but its text is the JSON null, which decodes to no object and so
        // must load as absent too.
        _store.SetString("orchaven_v2_Nothing", "null");

        Assert.True(LocalStorage.Load("PlaysCount").HasNoValue); // absent, not 0
        Assert.True(LocalStorage.LoadString("HardReset").HasNoValue);
        Assert.True(LocalStorage.Load<Progress>("Nothing").HasNoValue);
    }

    [Fact]
    public void An_integer_round_trips_and_a_delete_removes_only_the_prefixed_key()
    {
        LocalStorage.Save("PlaysCount", 7);
        // The same name without the prefix, written past LocalStorage: it must not be read in
        // place of 7, nor disappear with the delete.
        _store.SetInt("PlaysCount", 1);

        Assert.Equal(7, LocalStorage.Load("PlaysCount").Value);
        LocalStorage.Delete("PlaysCount");
        LocalStorage.Delete("NeverWritten");

        Assert.True(LocalStorage.Load("PlaysCount").HasNoValue);
        Assert.Equal(1, _store.GetInt("PlaysCount"));
    }

    [Fact]
    public void A_document_that_does_not_decode_fails_and_stays_stored()
    {
        // SaveString does not check its text, which lets the test plant a document that cannot be
        // decoded.
        LocalStorage.SaveString("Broken", "{not json");

        Assert.ThrowsAny<System.Text.Json.JsonException>(() => LocalStorage.Load<Progress>("Broken"));
        Assert.Equal("{not json", LocalStorage.LoadString("Broken").Value);
    }

    [Fact]
    public void The_first_launch_lasts_until_the_flag_key_exists_whatever_it_holds()
    {
        var repository = new LocalFirstSessionRepository();
        // Asked before the key is written, and then again on the same repository: the answer must
        // change, so the key is looked up on each call. The stored "true" still means a later
        // launch, since only the key's existence counts.
        var first = repository.IsFirstLaunch();

        _store.SetString("Platform.Runtime.IsFirstLaunch", "true");

        Assert.Equal((true, false), (first, repository.IsFirstLaunch()));
    }

    [Theory]
    [InlineData("a second of frames")] // the store writes itself soon after a change
    [InlineData("pause")]              // and at once when the game is paused
    [InlineData("quit")]               // and when it quits
    public void A_document_reaches_the_disk_without_waiting_for_a_clean_exit(string moment)
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-storage-").FullName;
        try
        {
            // The file is checked inside this block, so a write made on disposal cannot pass for
            // one caused by the delay, the pause or the quit.
            using (var host = new HeadlessHost(new HostOptions { DataPath = folder, LogToConsole = false, LogFileName = null }))
            {
                LocalStorage.Use(host.Preferences);
                host.Step();
                LocalStorage.Save("LocalSessionRepository", new Progress("Mia", 1, null, Kind.None));

                switch (moment)
                {
                    // A tenth of a second past the delay, so the store's own delayed write is due;
                    // the other two cases must write without this wait.
                    case "a second of frames": host.Advance(Preferences.SaveDelay.TotalSeconds + 0.1); break;
                    case "pause": host.SetPaused(true); break;
                    default: host.RunQuit(); break;
                }

                // Read the file as a new run would after a crash: the host is still running here.
                var afterCrash = new Preferences(Path.Combine(folder, "preferences.json"), new EngineLog { WriteToConsole = false });
                Assert.True(afterCrash.HasKey("orchaven_v2_LocalSessionRepository"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
