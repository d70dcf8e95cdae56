namespace Orchaven.Desktop.Tests;

/// <summary>A rush won, a level lost and the ads over their popups, checked against their fresh drawings as <see cref="FrameCheckWindowTests"/> checks its screens.</summary>
public sealed class FrameCheckGameWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-frames-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A player at the rush's level: the shelter, the rush's map, a question, the win and the video that doubles it
    // over the won popup; then a normal level lost: its second chance, the video offered there over it, the loss.
    // An interstitial that comes by itself on the way is checked too.
    [Fact]
    public void A_rush_won_a_level_lost_and_the_ads_over_their_popups_match_their_fresh_drawings()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "data"), "7");
        OfferWindowTests.PastTheOffers(program);
        var shots = new List<string>();
        WindowRecord Shoot(string name)
        {
            shots.Add(name);
            return program.Shoot(FrameCheckWindowTests.Saved($"game-{shots.Count:00}-{name}"));
        }

        Shoot("shelter");
        program.TapUntil("MapButton", r => r.HasName("PlayRush"), "the rush's map");
        Shoot("rush-map");
        program.TapUntil("PlayRush", r => RoadWindowTests.Answers(r) is not null, "the rush's first question");
        Shoot("rush-question");
        FrameCheckWindowTests.Play(program, right: true, r => r.HasName("Claim") && r.HasName("Double"));
        Shoot("rush-won");
        program.TapUntil("Double", r => r.HasName("AdPicture") && r.HasName("Skip"), "the video that doubles the prize");
        program.WaitFor(FrameCheckWindowTests.Faded, "the video faded in");
        Shoot("rewarded-over-the-rush-won");
        program.WaitFor(r => r.HasName("Close") && r.HasName("AdPicture"), "the video's end");
        Shoot("rewarded-ended");
        program.TapUntil("Close", r => !r.HasName("AdPicture"), "the video closed");
        program.TapUntil("Claim", r => !r.HasName("Claim"), "the doubled prize claimed");
        var after = Onwards(program, Shoot, r => r.HasName("MapButton") && r.HasText("Level 8"), "the shelter at level 8");

        program.TapUntil("MapButton", r => r.HasName("PlayButton"), "the town map at level 8");
        program.TapUntil("PlayButton", r => r.HasName("StartButton"), "the card of level 8");
        program.TapUntil("StartButton", r => RoadWindowTests.Answers(r) is not null, "the first question of level 8");
        FrameCheckWindowTests.Play(program, right: false, r => r.HasName("GiveUp") || r.HasName("Leave") || r.HasName("PlayAgain"));
        var chance = program.WaitFor(r => r.HasName("GiveUp") && r.HasName("Video"), "the second chance");
        Shoot("second-chance");
        program.TapUntil("Video", r => r.HasName("AdPicture") && r.HasName("Skip"), "the video of the second chance");
        program.WaitFor(FrameCheckWindowTests.Faded, "the video faded in");
        Shoot("rewarded-over-the-second-chance");
        program.TapUntil("Skip", r => !r.HasName("AdPicture") && r.HasName("GiveUp"), "the second chance again");
        program.TapUntil("GiveUp", r => r.HasName("Leave") || r.HasName("PlayAgain"), "the lost level's popup");
        var lost = Shoot("lost");

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(after.HasText("Level 8"), after.ToString());
        Assert.True(chance.HasName("Pay"), chance.ToString());
        Assert.False(lost.HasName("Claim"), lost.ToString());
    }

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
            if (!shot && program.WaitFor(r => FrameCheckWindowTests.Faded(r) || !r.HasName("AdPicture"), "the interstitial faded in").HasName("AdPicture")) shoot("interstitial");
            shot = true;
            program.WaitFor(r => r.HasName("Close") || !r.HasName("AdPicture"), "the interstitial's countdown");
            program.TapUntil("Close", r => !r.HasName("AdPicture"), "the interstitial closed");
        }
    }
}
