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

    /// <summary>Where a screen checked against its fresh drawing is saved: TestResults/frames beside this project.</summary>
    internal static string Saved(string name)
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
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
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
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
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

    // The shop opened from the counters' "+", at its top and dragged down to the pets' packs.
    [Fact]
    public void The_shop_matches_its_fresh_drawing_at_its_top_and_at_its_pet_packs()
    {
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "data"), "10");
        OfferWindowTests.PastTheOffers(program);
        program.TapUntil("Shop", r => r.HasText("Mystery Pack"), "the shop");
        var top = program.Shoot(Saved("shop-top"));
        static bool PetPack(WindowRecord r) => r.Texts.Any(t => t.EndsWith("'s Pack", StringComparison.Ordinal));
        for (var drag = 0; drag < 8 && !PetPack(program.Shown); drag++)
        {
            var before = program.Shown.ToString();
            program.DragUntil((259, 700), (259, 250), r => r.ToString(), r => r.ToString() != before, "the shop's list moved");
        }
        var pets = program.WaitFor(PetPack, "a pet's pack");
        program.Shoot(Saved("shop-pet-packs"));

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(top.HasText("Starter Pack") || top.HasText("No Ads"), top.ToString());
        Assert.True(PetPack(pets), pets.ToString());
    }

    // A video's countdown has gone past its first second, by when it has faded in whole.
    internal static bool Faded(WindowRecord r) => r.Texts.Any(t => t.StartsWith("Your reward in ", StringComparison.Ordinal) && t != "Your reward in 5 s") || r.HasName("Close");

    /// <summary>Answers each question right, or each wrong when <paramref name="right"/> is false, until <paramref name="ended"/> holds.</summary>
    internal static WindowRecord Play(ProgramWindow program, bool right, Func<WindowRecord, bool> ended, string language = "en")
    {
        string[]? answered = null;
        while (true)
        {
            var shown = program.WaitFor(r => ended(r) || (RoadWindowTests.Answers(r) is { } a && !r.HasText("Correct!") && (answered is null || !a.Select(x => x.Text).SequenceEqual(answered))),
                "a new question or the end of the game");
            if (ended(shown)) return shown;
            var answers = RoadWindowTests.Answers(shown)!;
            answered = answers.Select(a => a.Text).ToArray();
            var (widget, _) = RoadWindowTests.RightAnswer(shown, language);
            var tap = right ? widget : answers.First(a => a.Widget != widget).Widget;
            var progress = RoadWindowTests.Progress(shown);
            program.TapUntil(tap, r => ended(r) || r.HasText("Correct!") || RoadWindowTests.Progress(r) != progress || RoadWindowTests.Answers(r)?.Select(a => a.Text).SequenceEqual(answered) != true, "the answer taken");
        }
    }
}
