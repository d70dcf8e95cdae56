namespace Orchaven.Desktop.Tests;

/// <summary>The offers a new player meets on the shelter at level 3, in the window, driven by the names the window records.</summary>
public sealed class OfferWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-offers-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A new guest put at <paramref name="level"/> (3 to 30) on the shelter, where the offers greet them in the
    /// coordinator's order: the progressive offer's popup, the no-ads offer's popup and the starter pack's message.
    /// </summary>
    /// <remarks>
    /// The progressive offer's popup comes first: it is closed here (after <paramref name="onProgressiveOffer"/> has
    /// seen it), so the program is returned with the no-ads offer or the message showing.
    /// </remarks>
    internal static ProgramWindow StartOnTheShelter(string dataDir, string level, Action<ProgramWindow, WindowRecord>? onProgressiveOffer = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var program = ProgramWindow.StartWith(environment ?? new Dictionary<string, string>(), dataDir, "--level", level);
        try
        {
            program.WaitFor(r => r.AtThePostSplashChoice, "the post-splash choice");
            program.TapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the intro");
            var shown = program.TapUntil("Skip", Greeted, "the shelter's offers");
            if (shown.HasName(ProgressiveOffer))
            {
                onProgressiveOffer?.Invoke(program, program.WaitFor(r => r.HasName(ProgressiveOffer) && r.HasText("Offer 4"), "the progressive offer's stages"));
                CloseTheProgressiveOffer(program);
                program.WaitFor(r => r.HasName("NotNow") || r.HasName(NoAdsBuy), "the offer after the progressive one");
            }
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    private const string NoAdsBuy = "BuyNoAds";

    /// <summary>The close button of the progressive offer's popup.</summary>
    internal const string ProgressiveOffer = "CloseOffer";

    /// <summary>One of the offers that greet the shelter shows.</summary>
    internal static bool Greeted(WindowRecord r) => r.HasName("NotNow") || r.HasName(NoAdsBuy) || r.HasName(ProgressiveOffer);

    // The back key closes it: its close button may lie under the development build's debug button.
    private static void CloseTheProgressiveOffer(ProgramWindow program) =>
        program.KeyUntil("Escape", r => !r.HasName(ProgressiveOffer), "the progressive offer's popup to close");

    private static bool Clear(WindowRecord r) => r.HasName("MapButton") && !r.HasName("Backdrop") && !Greeted(r);

    /// <summary>Closes the offer <paramref name="shown"/> greets the shelter with (the message above the popups) and gives what shows then.</summary>
    internal static WindowRecord CloseTheOffer(ProgramWindow program, WindowRecord shown)
    {
        if (shown.HasName("NotNow")) return program.TapUntil("NotNow", r => !r.HasName("NotNow"), "the message to close");
        if (shown.HasName(NoAdsBuy)) return program.TapUntil("Close", r => !r.HasName(NoAdsBuy) || r.HasName("NotNow"), "the no-ads popup to close");
        if (shown.HasName(ProgressiveOffer)) CloseTheProgressiveOffer(program);
        return program.Shown;
    }

    /// <summary>
    /// Leaves the offers for later, in whichever order they come: "Not now" on the message, the close of the no-ads
    /// popup and of the progressive offer's popup. They come one after another with the shelter clear between them,
    /// so it returns once both the no-ads popup and the message have been closed (here, or before when
    /// <paramref name="bothToCome"/> is false) and the shelter is clear.
    /// </summary>
    internal static WindowRecord PastTheOffers(ProgramWindow program, Action<WindowRecord>? onNoAds = null, Action<WindowRecord>? onMessage = null, bool bothToCome = true)
    {
        var (noAdsClosed, messageClosed) = (!bothToCome, !bothToCome);
        bool Done(WindowRecord r) => Clear(r) && noAdsClosed && messageClosed;
        var shown = program.Shown;
        for (var step = 0; step < 10 && !Done(shown); step++)
        {
            // The offers come one at a time, the message among them: close whichever shows.
            if (shown.HasName("NotNow"))
            {
                onMessage?.Invoke(shown);
                shown = CloseTheOffer(program, shown);
                messageClosed = true;
            }
            else if (shown.HasName(NoAdsBuy))
            {
                onNoAds?.Invoke(shown);
                shown = CloseTheOffer(program, shown);
                noAdsClosed |= !shown.HasName(NoAdsBuy);
            }
            else if (shown.HasName(ProgressiveOffer))
            {
                // It comes first; the no-ads offer follows it (from level 3), a moment after it has closed.
                CloseTheProgressiveOffer(program);
                shown = program.WaitFor(r => Done(r) || Greeted(r), "the offer after the progressive one");
            }
            else shown = program.WaitFor(r => Done(r) || Greeted(r), "the shelter's next offer");
        }
        return program.WaitFor(Done, "the shelter without offers");
    }

    // "Not now" on the starter pack's message leaves its pill counting down, the no-ads popup shows the offer's gems
    // and price, and the starter pack's pill opens the pack's popup, whose close goes back to the shelter.
    [Fact]
    public void Both_offers_greet_the_shelter_and_the_starter_packs_pill_opens_the_packs_popup()
    {
        using var program = StartOnTheShelter(Path.Combine(_folder, "data"), "3");
        WindowRecord? message = null, noAds = null;
        var shelter = PastTheOffers(program, _ => noAds ??= program.Shoot(Path.Combine(_folder, "noads.png")), _ => message ??= program.Shoot(Path.Combine(_folder, "message.png")));
        program.Shoot(Path.Combine(_folder, "pill.png"));
        program.TapUntil("StarterPackPill", r => r.HasName("PurchaseButton") && r.HasName("Close"), "the starter pack's popup");
        var popup = program.Shoot(Path.Combine(_folder, "popup.png"));
        program.TapUntil("Close", r => r.HasName("StarterPackPill") && !r.HasName("PurchaseButton"), "the shelter again");

        Assert.True(program.Close() == 0, program.Output);
        Assert.NotNull(message);
        Assert.Contains(message.Texts, t => t.Contains("1.99"));
        // One at a time: the message and the no-ads popup never show together.
        Assert.False(message.HasName(NoAdsBuy), message.ToString());
        Assert.NotNull(noAds);
        Assert.False(noAds.HasName("NotNow"), noAds.ToString());
        Assert.True(noAds.HasText("x200") && noAds.Texts.Any(t => t.Contains("7.99")), noAds.ToString());
        Assert.True(shelter.HasName("NoAdsPill") && shelter.HasName("StarterPackPill"), shelter.ToString());
        // A day-long promotion reads "1 day" in its first second, then "23h".
        Assert.Contains(shelter.Texts, t => t is "1 day" or "23h");
        Assert.Contains(popup.Texts, t => t is "Ends in 1 day" or "Ends in 23h");
    }

    // "Buy" on the message goes through the pack's link: the store's sheet, then the purchase-success popup; the
    // counters count the pack's gems once and the promotion's pill is gone.
    [Fact]
    public void Buy_on_the_starter_packs_message_buys_the_pack_through_the_store_and_its_pill_goes()
    {
        using var program = StartOnTheShelter(Path.Combine(_folder, "data"), "3");
        if (!program.Shown.HasName("NotNow")) program.TapUntil("Close", r => r.HasName("NotNow"), "the starter pack's message");

        program.TapUntil("Buy", r => r.HasName("Cancel") && !r.HasName("NotNow"), "the store's sheet");
        program.TapUntil("Buy", r => r.HasName("Accept"), "the purchase-success popup");
        program.TapUntil("Accept", r => !r.HasName("Accept"), "the success popup to close");
        var shelter = PastTheOffers(program, bothToCome: false);
        shelter = program.WaitFor(r => Clear(r) && r.HasText("400"), "the pack's gems counted");

        Assert.True(program.Close() == 0, program.Output);
        Assert.False(shelter.HasName("StarterPackPill"), shelter.ToString());
    }
}
