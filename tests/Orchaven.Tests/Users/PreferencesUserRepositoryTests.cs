/*
 * Checks that PreferencesUserRepository keeps the signed-in player across runs, sealed on disk,
 * and copes with documents and keys it can't read. A test works in its own temporary folder, which
 * holds prefs.json and the key file beside it. Opening another store on the same path plays a
 * later run: it knows only what the earlier one left on disk. The repository seals on a worker
 * scheduler, and both its schedulers are immediate unless a test passes a ManualScheduler, so a
 * Put is finished when it returns. The last test damages the files and checks SavedPlayer, which
 * reports the trouble and sets the player aside.
 */
using System.Reactive.Concurrency;
using System.Text;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Logging;
using Orchaven.Tests.Support;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Users;

public sealed class PreferencesUserRepositoryTests : OwnStateTest, IDisposable
{
    private const string UserKey = PreferencesUserRepository.UserKey;

    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-users-").FullName;
    private readonly EngineLog _engineLog = new() { WriteToConsole = false };

    /// <summary>
    /// The tagged log is static, so it is pointed at this test's Log before a repository can write
    /// to it; the preferences get the separate _engineLog.
    /// </summary>
    public PreferencesUserRepositoryTests() => TaggedLog.SetLogger(Log);

    private string PreferencesPath => Path.Combine(_folder, "prefs.json");

    private Preferences OpenStore() => new(PreferencesPath, _engineLog);

    private static PreferencesUserRepository Repository(Preferences store, IScheduler? worker = null) =>
        new(store, mainThread: ImmediateScheduler.Instance, worker: worker ?? ImmediateScheduler.Instance);

    [Fact]
    public void A_stored_user_reads_back_equal_in_a_later_run_identities_order_and_creation_date_included()
    {
        var user = SampleUsers.SignedIn();
        Repository(OpenStore()).Put(user);

        var read = Repository(OpenStore()).Get();

        Assert.Equal(user, read.Value);
        // Order and date are asserted apart, so the test doesn't depend on what the equality of
        // User compares.
        Assert.Equal(["email", "google"], read.Value.Identities.Select(i => i.Provider));
        Assert.Equal(user.CreatedDate, read.Value.CreatedDate);
    }

    [Fact]
    public void The_stored_documents_are_unreadable_on_disk_and_their_key_is_apart_and_private()
    {
        var user = SampleUsers.SignedIn("player-secret");
        var store = OpenStore();
        var repository = Repository(store);
        repository.Put(user);
        repository.PutPreviousUser(SampleUsers.Guest("guest-secret"));

        var onDisk = File.ReadAllText(PreferencesPath);
        var keyFile = Path.Combine(_folder, UserDocumentCipher.KeyFileName);

        // The list holds a property name, accessToken, besides the values, so the structure of the
        // document must be unreadable too and not just its secrets.
        foreach (var secret in new[] { "access-player-secret", "refresh-player-secret", "player-secret", "guest-secret", "accessToken", "ada@example.com" })
            Assert.DoesNotContain(secret, onDisk);
        Assert.Contains(UserDocumentCipher.Marker, onDisk);
        Assert.Equal(32, File.ReadAllBytes(keyFile).Length);
        Assert.DoesNotContain(Convert.ToBase64String(File.ReadAllBytes(keyFile)), onDisk);
        // Unix file modes can't be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
    }

    [Fact]
    public void A_plain_document_of_an_older_build_is_read_and_written_back_sealed()
    {
        // Written as an older build did; its isAuthenticated disagrees with its empty identities.
        const string plain = """{"id":"old-1","credentials":{"accessToken":"old-access-token","refreshToken":"old-refresh-token"},"profile":{"name":"Old","birthDate":null,"pictureUrl":null,"gender":null,"country":null},"isNew":false,"identities":[],"createdDate":"0001-01-01T00:00:00","isNewMorvaneId":false,"isAuthenticated":true}""";
        var store = OpenStore();
        store.SetString(UserKey, plain);

        var user = Repository(store).Get().Value;

        Assert.Equal(User.NewGuest("old-1", "old-access-token", "old-refresh-token").Id, user.Id);
        Assert.Equal("Old", user.Profile.Name);
        // The document says true but the user reads as false: the stored flag isn't taken over.
        Assert.False(user.IsAuthenticated);
        // No Put was called: reading the plain document is enough to have it replaced by a sealed
        // one.
        Assert.StartsWith(UserDocumentCipher.Marker, store.GetString(UserKey));
        // Tokens with a dash: a short token could turn up in the base-64 of the sealed text by chance.
        Assert.DoesNotContain("old-access-token", File.ReadAllText(PreferencesPath));
        // A fresh store must open the sealed form, which shows that it reached the disk and lost
        // nothing of the user.
        Assert.Equal(user, Repository(OpenStore()).Get().Value);
    }

    [Theory]
    [InlineData("{\"id\":\"u1\",\"credentials\":")]                                           // plain text cut short
    [InlineData("{\"id\":\"u1\",\"credentials\":{\"accessToken\":\"\",\"refreshToken\":\"r\"}}")] // an empty token
    [InlineData("{\"id\":\"u1\"}")]                                                            // no credentials at all
    [InlineData(UserDocumentCipher.Marker + "bm90IGEgZG9jdW1lbnQgYXQgYWxsLCBub3QgZXZlbg==")]   // sealed with another key
    [InlineData(UserDocumentCipher.Marker + "%%%")]                                            // a damaged seal
    public void An_unreadable_stored_user_is_logged_and_moved_aside_and_reads_as_no_user(string stored)
    {
        var store = OpenStore();
        store.SetString(UserKey, stored);

        var repository = Repository(store);
        // One tick lets work queued on the test's clock run before the log is read.
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.True(repository.Get().HasNoValue);
        Assert.False(store.HasKey(UserKey));
        // The text is kept exactly as it was under the second key, while the user's own key is
        // freed for the next Put.
        Assert.Equal(stored, store.GetString(UserKey + ".Unreadable"));
        var line = Log.Calls.Single();
        Assert.Equal((Severity.Error, "Users"), (line.Severity, line.Tag));
        // The log line may name the trouble but not quote the document, which can hold tokens.
        Assert.DoesNotContain(stored, line.Message);
    }

    [Fact]
    public void A_second_unreadable_document_is_moved_beside_the_first_one_without_replacing_it()
    {
        var store = OpenStore();
        store.SetString(UserKey + ".Unreadable", "first");
        store.SetString(UserKey, "second");

        // Creating the repository is enough to move the document; no Get is needed.
        Repository(store);

        // A taken name gets a number: "first" already holds .Unreadable, so "second" goes to
        // .Unreadable.2.
        Assert.Equal(("first", "second"), (store.GetString(UserKey + ".Unreadable"), store.GetString(UserKey + ".Unreadable.2")));
    }

    [Fact]
    public void A_later_write_wins_even_when_its_document_is_ready_first()
    {
        var worker = new ManualScheduler();
        var store = OpenStore();
        var repository = Repository(store, worker);

        repository.Put(SampleUsers.Guest("first"));
        repository.Put(SampleUsers.Guest("second"));
        // Read before the worker has run anything, so the answer can't come from a stored
        // document.
        var inMemory = repository.Get().Value.Id;
        // The queue is [first, second]. Run(1) finishes the second document and leaves [first],
        // which Run(0) then finishes last. If the late document were still written, "first" would
        // stand on disk.
        worker.Run(1);
        worker.Run(0);

        Assert.Equal("second", inMemory);
        Assert.Equal("second", Repository(OpenStore()).Get().Value.Id);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a folder in the key's place: before, every seal failed and no user was ever stored
    public void A_damaged_key_file_is_moved_aside_and_the_documents_it_sealed_count_as_unreadable(bool folder)
    {
        Repository(OpenStore()).Put(SampleUsers.Guest());
        var keyFile = Path.Combine(_folder, UserDocumentCipher.KeyFileName);
        // The file has to go first, as a folder can't be created under the name of an existing
        // file.
        File.Delete(keyFile);
        if (folder) Directory.CreateDirectory(keyFile);
        else File.WriteAllBytes(keyFile, Encoding.UTF8.GetBytes("short"));

        var store = OpenStore();
        var repository = Repository(store);
        var read = repository.Get();
        // This Put needs a working key again, so the damaged one must be out of the way by now.
        repository.Put(SampleUsers.Guest("next"));

        Assert.True(read.HasNoValue);
        if (folder) Assert.True(Directory.Exists(keyFile + ".unreadable"));
        else Assert.Equal("short", File.ReadAllText(keyFile + ".unreadable"));
        Assert.Equal(32, File.ReadAllBytes(keyFile).Length);
        Assert.True(store.HasKey(UserKey + ".Unreadable"));
        // Read in a later run, so the new key was stored as well as used.
        Assert.Equal("next", Repository(OpenStore()).Get().Value.Id);
    }

    [Theory]
    [InlineData("none", null)]
    [InlineData("preferences garbage", "prefs.json is damaged")]
    [InlineData("key missing", "cannot be opened: its key")]
    [InlineData("key foreign", "does not open with its key")]
    [InlineData("key short", "has 5 bytes instead of 32")]
    [InlineData("document cut", "does not open with its key")]
    [InlineData("document plain garbage", "is damaged (")]
    public void A_saved_player_that_cannot_be_read_is_found_without_touching_anything_and_set_aside_kept(string kind, string? said)
    {
        Repository(OpenStore()).Put(SampleUsers.Guest());
        var keyFile = Path.Combine(_folder, UserDocumentCipher.KeyFileName);
        // Opened before the damage, so the two document cases can change a healthy store and save
        // it.
        var written = OpenStore();
        switch (kind)
        {
            case "preferences garbage": File.WriteAllText(PreferencesPath, "garbage"); break;
            case "key missing": File.Delete(keyFile); break;
            // This key has the right length, so the length check passes and the trouble shows only
            // when the document is opened.
            case "key foreign": File.WriteAllBytes(keyFile, new byte[32]); break;
            case "key short": File.WriteAllText(keyFile, "short"); break;
            // The cut text still counts as sealed and gives the same message as a foreign key; the
            // plain garbage below is reported as damaged instead.
            case "document cut": written.SetString(UserKey, written.GetString(UserKey)[..20]); written.Save(); break;
            case "document plain garbage": written.SetString(UserKey, "{garbage"); written.Save(); break;
        }
        // Lists the entries with their sizes, sorted so that the listing order doesn't matter; a
        // folder counts as -1. With "garbage" written, the preferences entry ends in prefs.json:7.
        // An added, removed or resized file changes the string.
        string Files() => string.Join(" ", Directory.GetFileSystemEntries(_folder).Order().Select(path => path + ":" + (File.Exists(path) ? new FileInfo(path).Length : -1)));
        var files = Files();
        // Opened after the snapshot, so the comparison covers the opening of the store as well as
        // the search for a problem.
        var store = new Preferences(PreferencesPath, _engineLog, keepUnreadable: true);

        var problem = SavedPlayer.Problem(store);

        if (said is null) Assert.Null(problem);
        else Assert.Contains(said, problem);
        Assert.Equal(files, Files());
        // Runs for the healthy case too, where the player must survive it.
        SavedPlayer.SetAside(store);
        store.Save();
        Assert.Null(SavedPlayer.Problem(OpenStore()));
        // What was unreadable must remain in one of two places: the whole preferences file under a
        // new name, or the document under its .Unreadable key.
        if (said is null) Assert.True(Repository(OpenStore()).Get().HasValue);
        else Assert.True(Directory.GetFiles(_folder, "prefs.json.unreadable-*").Length == 1 || OpenStore().HasKey(UserKey + ".Unreadable"), "kept aside");
    }

    /// <summary>
    /// xUnit disposes through the interface and so arrives here. The unqualified Dispose() inside
    /// is the base class's, since an explicit implementation can't be called by its plain name.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
