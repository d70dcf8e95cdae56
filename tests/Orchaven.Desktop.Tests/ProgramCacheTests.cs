/*
 * Checks the files the desktop program keeps between runs: a snapshot of its first frame and a JIT
 * profile, both in a folder the caller names. The snapshot tests read the path that
 * FirstFrameSnapshot returns and what the call does to other files there. The profile tests follow
 * a run's order: BeginJitProfile gives the run a path of its own, a plain write plays the
 * runtime's part, and PublishJitProfile turns that file into the kept one. Process ids and times
 * are passed in as arguments, so several runs can be played inside one test process.
 */
namespace Orchaven.Desktop.Tests;

public sealed class ProgramCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty folder
    /// and Dispose removes only that case's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-cache-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--level", "3" }, true)]
    [InlineData(new[] { "--gallery" }, false)]
    [InlineData(new[] { "--navigation-sample" }, false)]
    [InlineData(new[] { "--shelter-sample" }, false)]
    [InlineData(new[] { "--fix-room-sample" }, false)]
    public void Only_a_start_through_the_games_boot_keeps_and_shows_its_first_frame(string[] args, bool kept)
    {
        // Nothing has written a snapshot yet: the answer depends on the options, and null means
        // that this start keeps none.
        var snapshot = ProgramCache.FirstFrameSnapshot(DesktopOptions.Parse(args), _folder);

        Assert.Equal(kept, snapshot is not null);
        if (snapshot is not null) Assert.Equal(_folder, Path.GetDirectoryName(snapshot));
    }

    [Fact]
    public void The_snapshots_of_other_builds_are_deleted_and_those_of_this_build_kept()
    {
        var snapshot = ProgramCache.FirstFrameSnapshot(DesktopOptions.Parse([]), _folder)!;
        // Only the ending changes, so the name still carries this build's part and must survive
        // the clean-up.
        var otherCulture = snapshot.Replace(".frame", "-other.frame");
        var otherBuild = Path.Combine(_folder, "first-frame-000000000000-en-US.frame");
        var unrelated = Path.Combine(_folder, ProgramCache.JitProfileName);
        foreach (var file in new[] { snapshot, otherCulture, otherBuild, unrelated }) File.WriteAllText(file, "");

        // This second call does the clean-up under test, so the files have to exist before it. It
        // must also return the same path as the first.
        Assert.Equal(snapshot, ProgramCache.FirstFrameSnapshot(DesktopOptions.Parse([]), _folder));

        // GetFiles promises no order, so both sides are sorted the same way before they are
        // compared.
        Assert.Equal(
            new[] { snapshot, otherCulture, unrelated }.Order(StringComparer.Ordinal),
            Directory.GetFiles(_folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_run_records_its_profile_apart_and_the_kept_one_is_only_ever_replaced_whole()
    {
        var kept = Path.Combine(_folder, ProgramCache.JitProfileName);
        File.WriteAllText(kept, "last run");
        var now = DateTime.UtcNow;

        // Folder and time are the same for both runs; only the process ids, 101 and 102, can tell
        // their files apart.
        var first = ProgramCache.BeginJitProfile(_folder, 101, now)!;
        var second = ProgramCache.BeginJitProfile(_folder, 102, now)!;

        Assert.NotEqual(first, second);
        Assert.All(new[] { first, second }, own => Assert.Equal("last run", File.ReadAllText(own)));
        // Each run's runtime writes its own file; the one that ends last is kept, whole, and nothing else is left.
        File.WriteAllText(first, "first run");
        File.WriteAllText(second, "second run");
        ProgramCache.PublishJitProfile(_folder, first);
        Assert.Equal("first run", File.ReadAllText(kept));
        ProgramCache.PublishJitProfile(_folder, second);
        Assert.Equal("second run", File.ReadAllText(kept));
        Assert.Equal(new[] { kept }, Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_run_reads_only_its_own_builds_profile_and_the_profiles_of_other_builds_go()
    {
        var kept = Path.Combine(_folder, ProgramCache.JitProfileName);
        var otherBuild = Path.Combine(_folder, "start-000000000000.jitprofile");
        var earlierName = Path.Combine(_folder, "start.jitprofile");
        // The old profiles hold text so that a copy of either would show as a length above zero
        // below.
        File.WriteAllText(otherBuild, "another build");
        File.WriteAllText(earlierName, "an earlier build");

        var own = ProgramCache.BeginJitProfile(_folder, 301, DateTime.UtcNow)!;

        Assert.False(File.Exists(own) && File.ReadAllText(own).Length > 0, "A run of this build started from another build's profile.");
        Assert.False(File.Exists(otherBuild) || File.Exists(earlierName));
        File.WriteAllText(own, "this build");
        ProgramCache.PublishJitProfile(_folder, own);
        Assert.Equal("this build", File.ReadAllText(kept));
        // Two different assemblies must give different values, or the build could not tell one
        // profile from another.
        Assert.NotEqual(ProgramCache.BuildOf(typeof(ProgramCache).Assembly), ProgramCache.BuildOf(typeof(Orchaven.App.GameApplication).Assembly));
    }

    [Fact]
    public void A_run_whose_process_id_a_killed_run_had_starts_empty_while_no_profile_is_kept()
    {
        // This must be the very name BeginJitProfile gives process id 401. The equality check
        // below pins that, since otherwise the missing-file check could pass without testing the
        // leftover.
        var leftOver = Path.Combine(_folder, "start.run-401.jitprofile");
        File.WriteAllText(leftOver, "a killed run of another build");

        var own = ProgramCache.BeginJitProfile(_folder, 401, DateTime.UtcNow)!;

        Assert.Equal(leftOver, own);
        Assert.False(File.Exists(own), "A run started from the profile a killed run left under its process id.");
    }

    [Fact]
    public void The_build_is_told_by_every_assembly_of_our_own_the_program_runs()
    {
        var ours = new HashSet<string>();
        var toRead = new Queue<System.Reflection.Assembly>([typeof(ProgramCache).Assembly]);
        // Walks the references outwards from the program's assembly. Add returns false for a name
        // already met, so each assembly is queued once and the walk ends.
        while (toRead.TryDequeue(out var assembly))
            foreach (var name in assembly.GetReferencedAssemblies().Where(name => name.Name!.StartsWith("Orchaven", StringComparison.Ordinal)))
                if (ours.Add(name.Name!)) toRead.Enqueue(System.Reflection.Assembly.Load(name));

        // Subset takes the expected superset first: BuildAssemblies may list more than the walk
        // found, but not less.
        Assert.Subset(ProgramCache.BuildAssemblies.Select(assembly => assembly.GetName().Name!).ToHashSet(), ours);
    }

    [Fact]
    public void A_first_run_starts_an_empty_profile_and_files_left_by_killed_runs_go_after_a_day()
    {
        var now = DateTime.UtcNow;
        var killed = ProgramCache.BeginJitProfile(_folder, 201, now)!;
        var running = ProgramCache.BeginJitProfile(_folder, 202, now)!;
        // With no kept profile, BeginJitProfile only returns a path, so the test creates both
        // files itself.
        File.WriteAllText(killed, "");
        File.WriteAllText(running, "");
        // Age is set through the last write time: two days back for this file, while the running
        // one was written just now and must stay.
        File.SetLastWriteTimeUtc(killed, now.AddDays(-2));

        var own = ProgramCache.BeginJitProfile(_folder, 203, now)!;

        Assert.False(File.Exists(own), "with no kept profile the run's runtime starts its own");
        Assert.False(File.Exists(killed));
        Assert.True(File.Exists(running));
        // A run whose profile was never written leaves the kept one as it was.
        ProgramCache.PublishJitProfile(_folder, own);
        Assert.False(File.Exists(Path.Combine(_folder, ProgramCache.JitProfileName)));
    }
}
