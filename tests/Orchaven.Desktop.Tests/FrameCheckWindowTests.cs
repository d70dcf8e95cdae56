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

    // The won level's popup, its title and prize outlined over the prize's rays, in each language.
    [Theory]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("es_ES.UTF-8", "es")]
    [InlineData("pt_BR.UTF-8", "pt")]
    public void A_won_level_s_popup_matches_its_fresh_drawing_in_each_language(string locale, string language)
    {
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "data"), "10", environment: new Dictionary<string, string> { ["LANG"] = locale });
        OfferWindowTests.PastTheOffers(program);
        program.TapUntil("MapButton", r => r.HasName("PlayButton"), "the town map");
        program.TapUntil("PlayButton", r => r.HasName("StartButton"), "the neighbour's card");
        program.TapUntil("StartButton", r => RoadWindowTests.Answers(r) is not null, "the first question");
        // The popup's button that claims the prize is named for the panel it sits on; the outlined title tells the popup.
        Play(program, right: true, r => r.HasEffect("outline", "Title") && r.HasName("Quit"), language);

        var won = program.Shoot(Saved($"won-{language}"));

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(won.HasEffect("outline", "Title") && won.HasEffect("outline", "Amount") && won.HasEffect("rays", "Rays"), won.ToString());
    }

    // A player on the sixth day, where the wheel greets the start (turned after a video over it), then the scratch
    // card (which may greet the day too), the daily pet's popup, the shelter with the rewards' buttons and the season
    // pass opened from it.
    [Fact]
    public void The_reward_screens_of_a_later_day_match_their_fresh_drawings()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        var data = Path.Combine(_folder, "data");
        PickAPrizeWindowTests.PlayedUpToDay(data, "12", 6);
        using var program = ProgramWindow.Start(data);
        var shots = new List<string>();
        WindowRecord Shoot(string name)
        {
            shots.Add(name);
            return program.Shoot(Saved($"rewards-{shots.Count:00}-{name}"));
        }

        var (spun, scratched) = (false, false);
        bool Greeting(WindowRecord shown)
        {
            if (shown.HasName("Spin") && !spun)
            {
                Shoot("lucky-spin");
                // The wheel turns after a video.
                program.TapUntil("Spin", r => r.HasName("AdPicture"), "the video that turns the wheel");
                program.WaitFor(Faded, "the video faded in");
                Shoot("rewarded-over-the-lucky-spin");
                program.WaitFor(r => r.HasName("Close") && r.HasName("AdPicture"), "the video's end");
                program.TapUntil("Close", r => !r.HasName("AdPicture"), "the video closed");
                program.WaitFor(r => r.HasName("Collect"), "the wheel's prize");
                Shoot("lucky-spin-prize");
                program.TapUntil("Collect", r => !r.HasName("Collect"), "the wheel's prize collected");
                spun = true;
                return true;
            }
            // The daily pet's popup is saved, and left to be closed.
            if (shown.HasName("DailyPetButton") && shown.HasName("Claim") && !shots.Contains("daily-pet")) Shoot("daily-pet");
            // Popups that came together lie one over another, each with a close: the rating's "Later", then the back
            // key, close the one on top.
            if (shown.HasName("Later"))
            {
                program.TapUntil("Later", r => !r.HasName("Later"), "the rating's popup closed");
                return true;
            }
            var closes = Closes(shown);
            if (closes > 1)
            {
                program.KeyUntil("Escape", r => Closes(r) < closes, "the popup on top closed");
                return true;
            }
            if (shown.HasName("Slot_1") && !scratched)
            {
                Scratch();
                return true;
            }
            return false;
        }
        void Scratch()
        {
            Shoot("scratch-card");
            scratched = true;
        }
        bool Shelter(WindowRecord r) => PickAPrizeWindowTests.OnTheShelter(r) && r.HasName("SeasonPassButton");
        // What greets the day may open a moment after the shelter showed, over the button tapped: it is dealt with
        // and the button tapped again.
        WindowRecord FromTheShelter(string button, Func<WindowRecord, bool> opened)
        {
            for (var attempt = 0; ; attempt++)
            {
                PickAPrizeWindowTests.PastWhatGreetsTheShelter(program, Shelter, Greeting);
                var shown = program.TapUntil(button, r => opened(r) || !Shelter(r), $"the screen of {button}");
                if (opened(shown) || attempt == 5) return shown;
            }
        }
        if (!scratched)
        {
            Assert.True(FromTheShelter("ScratchcardButton", r => r.HasName("Slot_16")).HasName("Slot_16"), "the scratch card did not open");
            Scratch();
        }
        PickAPrizeWindowTests.PastWhatGreetsTheShelter(program, Shelter, Greeting);
        var shelter = program.Shown;
        Shoot("shelter");
        Assert.True(FromTheShelter("SeasonPassButton", r => r.HasName("SeasonPassPremium")).HasName("SeasonPassPremium"), "the season pass did not open");
        Shoot("season-pass");

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(spun && scratched, string.Join(", ", shots));
        foreach (var button in new[] { "LuckySpinButton", "ScratchcardButton", "SeasonPassButton" }) Assert.True(shelter.HasName(button), shelter.ToString());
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
            program.Drag((259, 700), (259, 250));
            program.WaitFor(r => r.ToString() != before, "the shop's list moved");
        }
        var pets = program.WaitFor(PetPack, "a pet's pack");
        program.Shoot(Saved("shop-pet-packs"));

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(top.HasText("Starter Pack") || top.HasText("No Ads"), top.ToString());
        Assert.True(PetPack(pets), pets.ToString());
    }

    /// <summary>Answers each question right, or each wrong when <paramref name="right"/> is false, until <paramref name="ended"/> holds.</summary>
    private static WindowRecord Play(ProgramWindow program, bool right, Func<WindowRecord, bool> ended, string language = "en")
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

    // A player at the rush's level: the shelter, the rush's map, a question, the win and the video that doubles it
    // over the won popup; then a normal level lost: its second chance, the video offered there over it, the loss.
    // An interstitial that comes by itself on the way is checked too.
    [Fact]
    public void A_rush_won_a_level_lost_and_the_ads_over_their_popups_match_their_fresh_drawings()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "data"), "7");
        OfferWindowTests.PastTheOffers(program);
        var shots = new List<string>();
        WindowRecord Shoot(string name)
        {
            shots.Add(name);
            return program.Shoot(Saved($"game-{shots.Count:00}-{name}"));
        }

        Shoot("shelter");
        program.TapUntil("MapButton", r => r.HasName("PlayRush"), "the rush's map");
        Shoot("rush-map");
        program.TapUntil("PlayRush", r => RoadWindowTests.Answers(r) is not null, "the rush's first question");
        Shoot("rush-question");
        Play(program, right: true, r => r.HasName("Claim") && r.HasName("Double"));
        Shoot("rush-won");
        program.TapUntil("Double", r => r.HasName("AdPicture") && r.HasName("Skip"), "the video that doubles the prize");
        program.WaitFor(Faded, "the video faded in");
        Shoot("rewarded-over-the-rush-won");
        program.WaitFor(r => r.HasName("Close") && r.HasName("AdPicture"), "the video's end");
        Shoot("rewarded-ended");
        program.TapUntil("Close", r => !r.HasName("AdPicture"), "the video closed");
        program.TapUntil("Claim", r => !r.HasName("Claim"), "the doubled prize claimed");
        var after = Onwards(program, Shoot, r => r.HasName("MapButton") && r.HasText("Level 8"), "the shelter at level 8");

        program.TapUntil("MapButton", r => r.HasName("PlayButton"), "the town map at level 8");
        program.TapUntil("PlayButton", r => r.HasName("StartButton"), "the card of level 8");
        program.TapUntil("StartButton", r => RoadWindowTests.Answers(r) is not null, "the first question of level 8");
        Play(program, right: false, r => r.HasName("GiveUp") || r.HasName("Leave") || r.HasName("PlayAgain"));
        var chance = program.WaitFor(r => r.HasName("GiveUp") && r.HasName("Video"), "the second chance");
        Shoot("second-chance");
        program.TapUntil("Video", r => r.HasName("AdPicture") && r.HasName("Skip"), "the video of the second chance");
        program.WaitFor(Faded, "the video faded in");
        Shoot("rewarded-over-the-second-chance");
        program.TapUntil("Skip", r => !r.HasName("AdPicture") && r.HasName("GiveUp"), "the second chance again");
        program.TapUntil("GiveUp", r => r.HasName("Leave") || r.HasName("PlayAgain"), "the lost level's popup");
        var lost = Shoot("lost");

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(after.HasText("Level 8"), after.ToString());
        Assert.True(chance.HasName("Pay"), chance.ToString());
        Assert.False(lost.HasName("Claim"), lost.ToString());
    }

    private static int Closes(WindowRecord r) => r.Lines.Count(l => l.Kind == "name" && l.Value == "Close");

    // A video's countdown has gone past its first second, by when it has faded in whole.
    internal static bool Faded(WindowRecord r) => r.Texts.Any(t => t.StartsWith("Your reward in ", StringComparison.Ordinal) && t != "Your reward in 5 s") || r.HasName("Close");

    /// <summary>
    /// Waits until <paramref name="done"/> holds, saving on the way the interstitial that may open by itself (once)
    /// and closing it when its countdown has ended.
    /// </summary>
    private static WindowRecord Onwards(ProgramWindow program, Func<string, WindowRecord> shoot, Func<WindowRecord, bool> done, string what)
    {
        var shot = false;
        while (true)
        {
            var shown = program.WaitFor(r => done(r) || r.HasName("AdPicture"), what);
            if (done(shown) && !shown.HasName("AdPicture")) return shown;
            if (!shot && program.WaitFor(r => Faded(r) || !r.HasName("AdPicture"), "the interstitial faded in").HasName("AdPicture")) shoot("interstitial");
            shot = true;
            program.WaitFor(r => r.HasName("Close") || !r.HasName("AdPicture"), "the interstitial's countdown");
            program.TapUntil("Close", r => !r.HasName("AdPicture"), "the interstitial closed");
        }
    }
}
