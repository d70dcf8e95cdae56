/*
 * Damages a returning guest's saved data in ten ways and checks, in the real window, what the
 * player is told and what stays on disk. ReturningPlayerFolder makes one good data folder that the
 * tests share; each test takes a Copy, breaks it with Damage and starts the program on it.
 * Snapshot compares the folder before the start and while the view waits or after closing, and
 * AssertKeptAside looks for the damaged data once it has been set aside. The kind strings tie
 * these steps together: a new kind needs a case in Damage and must suit the branch of
 * AssertKeptAside it falls into.
 */
using System.Text.Json;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// A returning guest's data folder, made once by a real first start in the window (the guest plays, the window
/// closes), for each test to copy and damage.
/// </summary>
public sealed class ReturningPlayerFolder : IDisposable
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path, so a call such as Path.Combine would not
    /// compile here without its namespace.
    /// </summary>
    public string Path { get; } = Directory.CreateTempSubdirectory("orchaven-returning-").FullName;

    public ReturningPlayerFolder()
    {
        // Without the input tools the folder stays empty and the fixture does not throw; each test
        // then fails on its own first assertion, which names the tools needed.
        if (!DesktopProgram.CanSendInput) return;
        using var program = ProgramWindow.Start(Path);
        program.WaitForTexts("Play now as a guest");
        program.TapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the first screen");
        // The window is closed only after this line is logged, because the tests need a saved
        // player to damage.
        program.WaitForLog("USER IS INITIALIZED? True");
        if (program.Close() != 0) throw new InvalidOperationException("The first start did not end well.\n" + program.Output);
        // The first start's texts and logs are removed from the top level, so that no copy carries
        // them into its own run.
        foreach (var file in Directory.GetFiles(Path, "*.txt").Concat(Directory.GetFiles(Path, "orchaven.log*"))) File.Delete(file);
    }

    /// <summary>A copy of the folder, services and all.</summary>
    public string Copy()
    {
        // Each call makes a new folder, which the caller must delete.
        var copy = Directory.CreateTempSubdirectory("orchaven-damaged-").FullName;
        // Folders come first because File.Copy does not create a missing one; this also keeps the
        // empty ones.
        foreach (var directory in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(Path, copy, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(Path, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(Path, copy, StringComparison.Ordinal));
        return copy;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// <summary>
/// A returning player whose saved player, or services' folder, cannot be read is told so in the window, with the way
/// to get a signed-in account back; nothing is touched until the player starts anew, which keeps the damaged data
/// aside and opens the first launch's choice, where signing in is offered.
/// </summary>
public sealed class LostSavedPlayerWindowTests(ReturningPlayerFolder returning) : IClassFixture<ReturningPlayerFolder>, IDisposable
{
    /// <summary>
    /// Shown for damage to the preferences, the key or the user's document; only a damaged services
    /// folder gets the other title.
    /// </summary>
    private const string LostPlayerTitle = "Saved player unreadable";
    private const string DamagedTitle = "Saved game damaged";

    /// <summary>
    /// Copies made by the running test case. Each is added before it is damaged, so that Dispose
    /// deletes it even when an assertion fails.
    /// </summary>
    private readonly List<string> _folders = [];

    private static string Preferences(string data) => Path.Combine(data, "preferences.json");

    private static string Key(string data) => Path.Combine(data, UserDocumentCipher.KeyFileName);

    /// <summary>
    /// Expects an intact copy. An unknown kind throws, so a mistyped one cannot start the program
    /// on undamaged data.
    /// </summary>
    private static void Damage(string data, string kind)
    {
        var preferences = Preferences(data);
        switch (kind)
        {
            case "preferences garbage": File.WriteAllText(preferences, "garbage"); break;
            case "preferences empty": File.WriteAllText(preferences, ""); break;
            // Keeps the first half of the bytes, rounded down: 1001 bytes become 500, and the JSON
            // breaks off in the middle.
            case "preferences truncated": File.WriteAllBytes(preferences, File.ReadAllBytes(preferences)[..(int)(new FileInfo(preferences).Length / 2)]); break;
            // The file must go first, as a folder cannot be created under the name of an existing
            // file.
            case "preferences a folder": File.Delete(preferences); Directory.CreateDirectory(preferences); break;
            case "key missing": File.Delete(Key(data)); break;
            // The length is right but the bytes are random, so the key is accepted as a key and
            // fails only when it has to open the user's document.
            case "key foreign": File.WriteAllBytes(Key(data), System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)); break;
            // Nine characters written as nine bytes, the number the expected message gives.
            case "key garbage": File.WriteAllText(Key(data), "not a key"); break;
            case "key a folder": File.Delete(Key(data)); Directory.CreateDirectory(Key(data)); break;
            case "user garbage":
                // Only the sealed user, the second string of its entry, is cut in half. The file
                // is written back as valid JSON, so the preferences still read and the failure
                // comes from opening the document.
                var document = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(preferences))!;
                var sealedUser = document[PreferencesUserRepository.UserKey][1];
                document[PreferencesUserRepository.UserKey][1] = sealedUser[..(sealedUser.Length / 2)];
                File.WriteAllText(preferences, JsonSerializer.Serialize(document));
                break;
            case "services a file": Directory.Delete(Path.Combine(data, "services"), recursive: true); File.WriteAllText(Path.Combine(data, "services"), "x"); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Every file and folder of the data folder with its content, to tell whether anything was touched.</summary>
    private static string Snapshot(string data) => string.Join("\n", Directory.GetFileSystemEntries(data).Order(StringComparer.Ordinal)
        // The services' own folder changes as they run; the files of the player must not.
        .Where(path => !path.EndsWith(".txt", StringComparison.Ordinal) && !path.EndsWith(".log", StringComparison.Ordinal) && !(Path.GetFileName(path) == "services" && Directory.Exists(path)))
        .Select(path => File.Exists(path) ? path + " " + Content(path) : path + "/"));

    // A readable preferences file counts by its saved player alone: the window may keep its place in it on closing.
    private static string Content(string path)
    {
        if (Path.GetFileName(path) == "preferences.json")
        {
            // Garbage, empty or truncated preferences do not parse, so they fall through to the
            // comparison of all their bytes.
            try
            {
                var document = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(path))!;
                return "user " + string.Join(",", document.GetValueOrDefault(PreferencesUserRepository.UserKey) ?? []);
            }
            catch (JsonException) { }
        }
        return Convert.ToBase64String(File.ReadAllBytes(path));
    }

    /// <summary>Where the damaged data went once set aside.</summary>
    private static void AssertKeptAside(string data, string kind)
    {
        // The whole entry is set aside under a new name, exactly once. File system entries are
        // searched, not files, because one of these kinds is a folder.
        if (kind.StartsWith("preferences", StringComparison.Ordinal))
            Assert.Single(Directory.GetFileSystemEntries(data, "preferences.json.unreadable-*"));
        else if (kind == "services a file")
        {
            // The stray file is set aside, and a real services folder must have taken its place.
            Assert.Single(Directory.GetFiles(data, "services.damaged-*"));
            Assert.True(Directory.Exists(Path.Combine(data, "services")));
        }
        else
        {
            // With a bad key or user document the preferences file itself still reads, so the
            // document is kept inside it under a second name. It is read from disk through a store
            // of the test's own.
            var store = new Preferences(Preferences(data), new EngineLog { WriteToConsole = false });
            Assert.True(store.HasKey(PreferencesUserRepository.UserKey + ".Unreadable"), "the user's document kept aside");
            // Only a key file that is no usable key is set aside as well; a missing one leaves
            // nothing to keep.
            if (kind is "key garbage" or "key a folder") Assert.Single(Directory.GetFileSystemEntries(data, UserDocumentCipher.KeyFileName + ".unreadable*"));
        }
    }

    /// <summary>
    /// A foreign key and a cut document give the same message, since in both the key has the right
    /// size but does not open the document.
    /// </summary>
    [Theory]
    [InlineData("preferences garbage", LostPlayerTitle, "preferences.json is damaged")]
    [InlineData("preferences empty", LostPlayerTitle, "preferences.json is empty")]
    [InlineData("preferences truncated", LostPlayerTitle, "preferences.json is damaged")]
    [InlineData("preferences a folder", LostPlayerTitle, "preferences.json is a folder")]
    [InlineData("key missing", LostPlayerTitle, "users.key is missing")]
    [InlineData("key foreign", LostPlayerTitle, "does not open with its key")]
    [InlineData("key garbage", LostPlayerTitle, "users.key has 9 bytes instead of 32")]
    [InlineData("key a folder", LostPlayerTitle, "users.key is a folder")]
    [InlineData("user garbage", LostPlayerTitle, "does not open with its key")]
    [InlineData("services a file", DamagedTitle, "services is a file, not the services' folder")]
    public void Damaged_saved_data_is_shown_untouched_and_starting_anew_keeps_it_aside_and_offers_to_sign_in(string kind, string title, string said)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var data = returning.Copy();
        _folders.Add(data);
        Damage(data, kind);
        // Taken after the damage and before the start, so the damaged state is what must stay
        // unchanged.
        var before = Snapshot(data);

        using var program = ProgramWindow.Start(data);
        program.WaitForTexts(title, "Start a new game", "Close the game");
        program.WaitForLog(DamagedSavedDataScene.LogLine);
        // Only the rest of the line that starts at LogLine is searched, so the reason must stand
        // there and not elsewhere in the log. The wait above ensures that IndexOf finds it.
        Assert.Contains(said, program.Log[program.Log.IndexOf(DamagedSavedDataScene.LogLine, StringComparison.Ordinal)..].Split('\n')[0]);
        // Compared while the view still waits for an answer; the tap below is what allows the data
        // to be moved.
        Assert.Equal(before, Snapshot(data));

        program.TapUntil(DamagedSavedDataScene.StartAnewButton, shown => shown.HasName("Play") && shown.HasName("Connect"), "the first launch's choice");

        AssertKeptAside(data, kind);
        Assert.DoesNotContain("Exception", program.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// One kind for each branch of AssertKeptAside: the preferences, the key and the services.
    /// </summary>
    [Theory]
    [InlineData("preferences garbage")]
    [InlineData("key missing")]
    [InlineData("services a file")]
    public void With_the_set_aside_flag_the_damaged_data_is_kept_aside_at_once_and_the_first_launch_opens(string kind)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var data = returning.Copy();
        _folders.Add(data);
        Damage(data, kind);

        using var program = ProgramWindow.Start(data, "--set-aside-damaged");
        var shown = program.WaitFor(r => r.HasName("Play") && r.HasName("Connect"), "the first launch's choice");

        Assert.False(shown.HasText(LostPlayerTitle) || shown.HasText(DamagedTitle));
        AssertKeptAside(data, kind);
    }

    [Fact]
    public void Closed_on_the_view_the_program_says_what_was_lost_in_one_line_and_touches_nothing()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var data = returning.Copy();
        _folders.Add(data);
        Damage(data, "key missing");
        var before = Snapshot(data);

        using var program = ProgramWindow.Start(data);
        program.WaitForTexts(LostPlayerTitle);
        var status = program.Close();

        // A status of its own, unlike the 0 of a normal end that the fixture asks for.
        Assert.Equal(2, status);
        Assert.Contains("users.key is missing; it was left untouched. Start with --set-aside-damaged", program.Output);
        // Compared after the program has ended, so anything it wrote to the player's files while
        // closing would show too.
        Assert.Equal(before, Snapshot(data));
    }

    /// <summary>
    /// Runs after each test case, when the test's using has already disposed the program that
    /// worked in the folder.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in _folders) Directory.Delete(folder, recursive: true);
    }
}
