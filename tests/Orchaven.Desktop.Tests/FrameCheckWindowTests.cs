using System.Text.RegularExpressions;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// Screens drawn in the window, after the program has run a while, against the same frames drawn afresh: every
/// screenshot's frame is drawn again by the program with every drawing cache emptied (its draw list built anew, a
/// renderer with no texture page, glyph atlas, upload or batch of its own) and compared pixel by pixel, and a
/// screenshot that differs fails <see cref="ProgramWindow.Shoot"/> by the objects whose draws differ. The screens are
/// saved into TestResults/frames beside this project, each fresh drawing that differed beside its screen.
/// </summary>
public sealed partial class FrameCheckWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-frames-").FullName;

    private static string Saved(string name)
    {
        var folder = Path.Combine(Path.GetDirectoryName(RoadWindowTests.RoadFolder)!, "frames");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [GeneratedRegex("Frame check's fixture: the page of the texture drawn by (.+) is left stale")]
    private static partial Regex LeftStale();

    // The fixture changes the largest texture the frame draws from a shared page and leaves its old texels there.
    [Fact]
    public void A_texture_left_stale_on_its_page_fails_the_check_of_the_screenshot_by_the_object_that_draws_it()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        using var program = ProgramWindow.Start(Path.Combine(_folder, "data"), "--stale-page-fixture");
        program.WaitForTexts("Play now as a guest");
        var picture = Saved("stale-page-fixture");

        var failure = Assert.Throws<InvalidOperationException>(() => program.Shoot(picture));

        program.WaitForLog("Frame check's fixture: ");
        var drawer = LeftStale().Match(program.Log).Groups[1].Value;
        Assert.False(string.IsNullOrEmpty(drawer), program.Log);
        Assert.Contains(drawer, failure.Message);
        Assert.True(File.Exists(Path.ChangeExtension(picture, ".fresh.png")), failure.Message);
        Assert.True(program.Close() == 0, program.Output);
    }

    // Each page is shown, left for the next one, and shown again once all of them were.
    [Fact]
    public void The_gallery_s_pages_match_their_fresh_drawings_shown_again_after_the_others()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        using var program = ProgramWindow.Start(Path.Combine(_folder, "data"), "--gallery");
        program.WaitFor(r => r.HasText(GalleryScene.Pages[1]), "the gallery's tabs");
        var pages = GalleryScene.Pages.Concat(GalleryScene.Pages).ToList();
        for (var i = 0; i < pages.Count; i++)
        {
            var before = program.Shown.ToString();
            if (i > 0) program.TapUntil(pages[i], r => r.ToString() != before, $"the gallery's page {pages[i]}");
            program.Shoot(Saved($"gallery-{i + 1:00}-{pages[i]}"));
        }
        Assert.True(program.Close() == 0, program.Output);
    }
}
