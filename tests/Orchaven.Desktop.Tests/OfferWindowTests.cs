namespace Orchaven.Desktop.Tests;

/// <summary>The offers a new player meets on the shelter at level 3, in the window, driven by the names the window records.</summary>
public sealed class OfferWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-offers-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The starter pack's message comes first; "Not now" leaves its pill counting down, and the pill opens the
    // pack's popup, whose close goes back to the shelter.
    [Fact]
    public void Not_now_on_the_starter_packs_message_leaves_its_pill_which_opens_the_packs_popup()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        using var program = ProgramWindow.Start(Path.Combine(_folder, "data"), "--level", "3");
        program.WaitFor(r => r.HasName("Play"), "the post-splash choice");
        program.TapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the intro");
        program.TapUntil("Skip", r => r.HasName("NotNow") && r.HasName("Buy"), "the starter pack's message");
        var message = program.Shoot(Path.Combine(_folder, "message.png"));

        program.TapUntil("NotNow", r => r.HasName("StarterPackPill") && !r.HasName("NotNow"), "the starter pack's pill");
        var shelter = program.Shoot(Path.Combine(_folder, "pill.png"));
        program.TapUntil("StarterPackPill", r => r.HasName("PurchaseButton") && r.HasName("Close"), "the starter pack's popup");
        var popup = program.Shoot(Path.Combine(_folder, "popup.png"));
        program.TapUntil("Close", r => r.HasName("StarterPackPill") && !r.HasName("PurchaseButton"), "the shelter again");

        Assert.True(program.Close() == 0, program.Output);
        Assert.Contains(message.Texts, t => t.Contains("1.99"));
        // A day-long promotion reads "1 day" in its first second, then "23h".
        Assert.Contains(shelter.Texts, t => t is "1 day" or "23h");
        Assert.Contains(popup.Texts, t => t is "Ends in 1 day" or "Ends in 23h");
    }
}
