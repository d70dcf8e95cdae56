namespace Orchaven.Desktop.Tests;

public sealed class ProgramCacheTests : IDisposable
{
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
        var snapshot = ProgramCache.FirstFrameSnapshot(DesktopOptions.Parse(args), _folder);

        Assert.Equal(kept, snapshot is not null);
        if (snapshot is not null) Assert.Equal(_folder, Path.GetDirectoryName(snapshot));
    }

    [Fact]
    public void The_snapshots_of_other_builds_are_deleted_and_those_of_this_build_kept()
    {
        var snapshot = ProgramCache.FirstFrameSnapshot(DesktopOptions.Parse([]), _folder)!;
        var otherCulture = snapshot.Replace(".png", "-other.png");
        var otherBuild = Path.Combine(_folder, "first-frame-000000000000-en-US.png");
        var unrelated = Path.Combine(_folder, ProgramCache.JitProfileName);
        foreach (var file in new[] { snapshot, otherCulture, otherBuild, unrelated }) File.WriteAllText(file, "");

        Assert.Equal(snapshot, ProgramCache.FirstFrameSnapshot(DesktopOptions.Parse([]), _folder));

        Assert.Equal(
            new[] { snapshot, otherCulture, unrelated }.Order(StringComparer.Ordinal),
            Directory.GetFiles(_folder).Order(StringComparer.Ordinal));
    }
}
