namespace Orchaven.Desktop.Tests;

/// <summary>
/// The card game in the window: a player past the tutorial whose first days' tasks are done (the front windows fixed)
/// finds its pill on the shelter at the next start, opens it, reads the help, plays and picks a card.
/// </summary>
public sealed class PickAPrizeWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-pickaprize-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static int Cards(WindowRecord shown) => shown.Lines.Count(l => l.Kind == "name" && l.Value == "CardBack");

    internal static bool OnTheShelter(WindowRecord r) =>
        r.HasName("MapButton") && !r.HasName("Backdrop") && !OfferWindowTests.Greeted(r) && !r.HasName("Back") && !r.HasName("Close");

    /// <summary>
    /// Closes what greets the shelter at a start (the offers, their popups, the wheel) until the shelter shows what
    /// <paramref name="done"/> looks for; <paramref name="first"/>, when given, sees each screen first and tells
    /// whether it dealt with it.
    /// </summary>
    internal static void PastWhatGreetsTheShelter(ProgramWindow program, Func<WindowRecord, bool> done, Func<WindowRecord, bool>? first = null)
    {
        for (var step = 0; step < 10; step++)
        {
            var shown = program.WaitFor(r => done(r) || OfferWindowTests.Greeted(r) || r.HasName("Back") || r.HasName("Close"), "the shelter or what greets it");
            if (done(shown)) return;
            if (first?.Invoke(shown) == true) continue;
            // One offer at a time: the wheel, say, may come between two of them.
            if (OfferWindowTests.Greeted(shown)) OfferWindowTests.CloseTheOffer(program, shown);
            else if (shown.HasName("Back")) program.TapUntil("Back", r => !r.HasName("Back"), "the screen left");
            // The back key closes a popup: its close button may lie under the development build's debug button.
            else program.KeyUntil("Escape", r => !r.HasName("Close"), "the popup closed");
        }
        program.WaitFor(done, "the shelter");
    }

    /// <summary>
    /// A new guest at <paramref name="level"/> on <paramref name="data"/>, past the tutorial and the days before
    /// <paramref name="day"/> played, through the development build's tools, in a run of the program that then closes:
    /// the next start opens on that day.
    /// </summary>
    internal static void PlayedUpToDay(string data, string level, int day)
    {
        using var first = ProgramWindow.Start(data, "--level", level, "--environment", "development");
        first.WaitFor(r => r.AtThePostSplashChoice, "the post-splash choice");
        first.TapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the intro");
        first.TapUntil("Skip", r => r.HasName("MapButton"), "the shelter");
        PastWhatGreetsTheShelter(first, OnTheShelter);
        first.KeyUntil("F1", r => r.HasText("Tutorial") && r.HasText("Progress"), "the debug panel");
        first.TapUntil("Tutorial", r => r.HasName("Finish tutorial"), "the tutorial's tools");
        var log = first.Log.Length;
        first.TapUntil("Finish tutorial", r => !r.HasName("Finish tutorial"), "the panel closed");
        first.WaitForLog("Cheat: Finish tutorial", log);
        first.KeyUntil("F1", r => r.HasText("Progress"), "the debug panel again");
        first.TapUntil("Progress", r => r.HasName("Go to day field"), "the progress tools");
        first.TypeInto("Go to day field", day.ToString(System.Globalization.CultureInfo.InvariantCulture));
        log = first.Log.Length;
        first.TapUntil("Go to day", r => !r.HasName("Go to day field"), "the panel closed");
        first.WaitForLog("Cheat: Go to day", log);
        Assert.True(first.Close() == 0, first.Output);
    }

    [Fact]
    public void The_pill_of_a_player_whose_front_windows_are_fixed_opens_the_card_game_where_a_pick_turns_a_card()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var data = Path.Combine(_folder, "data");
        PlayedUpToDay(data, "3", 3);

        using var program = ProgramWindow.Start(data);
        // The pill reads "Free!" once the feature has asked for its first free game.
        PastWhatGreetsTheShelter(program, r => OnTheShelter(r) && r.HasName("PickAPrizePill") && r.HasText("Free!"));
        // The prompts come one at a time: one may still come in its turn after the shelter showed clear (an offer, the
        // rating prompt); it is closed and the pill tapped again.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (program.TapUntil("PickAPrizePill", r => r.HasName("Continue") || OfferWindowTests.Greeted(r) || r.HasName("Close"), "the help of the first game").HasName("Continue")) break;
            PastWhatGreetsTheShelter(program, r => OnTheShelter(r) && r.HasName("PickAPrizePill"));
        }
        var help = program.Shoot(Path.Combine(_folder, "help.png"));
        program.TapUntil("Continue", r => r.HasName("PickAPrizePlay") && !r.HasName("Continue"), "the lobby");
        var lobby = program.Shoot(Path.Combine(_folder, "lobby.png"));
        program.TapUntil("PickAPrizePlay", r => Cards(r) == 4 && r.HasName("Help"), "the four cards of the first stage");
        var (board, picture) = program.ShootUntil(Path.Combine(_folder, "board.png"), (r, image) => Cards(r) == 4 && image.DistinctColours() > 200);
        program.TapUntil("CardBack", r => Cards(r) < 4, "the picked card turned");
        var outcome = program.WaitFor(r => r.HasName("Retry") || Cards(r) == 4 || r.HasName("Confirm"), "the stage's outcome: a cross, or the next stage");

        Assert.True(program.Close() == 0, program.Output);
        Assert.Contains("How to play", help.Texts);
        Assert.Contains("Pick a prize", lobby.Texts);
        // Each featured prize names the stage it waits at.
        Assert.Contains(lobby.Texts, t => t.StartsWith("Stage ", StringComparison.Ordinal) && int.TryParse(t["Stage ".Length..], out _));
        // The first stage is selected in the strip, whose label names the jackpot ahead; every kind of prize is listed.
        Assert.True(board.HasText("1") && board.HasText("Your prizes") && board.HasText("Collect"), board.ToString());
        Assert.True(picture.DistinctColours() > 200, $"The board shows only {picture.DistinctColours()} colours.");
        // A cross brings the bad-luck popup; a prize is counted in the strip of prizes.
        Assert.True(outcome.HasName("Retry") ? outcome.HasText("Bad luck!") : outcome.Texts.Any(t => t.StartsWith('x') && t != "x0"), outcome.ToString());
    }
}
