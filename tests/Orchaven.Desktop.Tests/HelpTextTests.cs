namespace Orchaven.Desktop.Tests;

/// <summary>What <c>--help</c> tells: only true things, the gallery's every page and the build the other environments need.</summary>
public sealed class HelpTextTests
{
    [Fact]
    public void The_help_names_every_page_of_the_gallery_and_the_debug_build_the_other_environments_need()
    {
        var pageLine = DesktopOptions.HelpText.Split('\n').Single(line => line.TrimStart().StartsWith("--gallery-page", StringComparison.Ordinal));

        Assert.All(GalleryScene.Pages, page =>
        {
            Assert.Contains(page, pageLine);
            Assert.Contains(page, DesktopOptions.Usage);
        });
        Assert.Contains("dotnet run --project src/Orchaven.Desktop -- --environment development", DesktopOptions.HelpText);
        Assert.Contains("Clock moved by", DesktopOptions.HelpText);
    }
}
