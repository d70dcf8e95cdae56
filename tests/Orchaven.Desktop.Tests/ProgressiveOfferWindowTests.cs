namespace Orchaven.Desktop.Tests;

/// <summary>The progressive offer in the window: it opens by itself on the shelter, and its button opens it again, where the free stage is claimed.</summary>
public sealed class ProgressiveOfferWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-progressive-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string Offer = OfferWindowTests.ProgressiveOffer;

    // A new guest put past the tutorial meets the offer first on the shelter: its title, its countdown, four stages
    // with the first one free. Closed, the shelter shows the offer's button, whose tap opens it again; a tap on the
    // free stage claims it, and the close goes back to the shelter, the button still there.
    [Fact]
    public void The_offer_opens_by_itself_on_the_shelter_and_its_button_opens_it_again_where_the_free_stage_is_claimed()
    {
        WindowRecord? opened = null;
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "data"), "3", (window, _) => opened = window.ShootUntil(Path.Combine(_folder, "opened.png"), (r, _) => r.HasText("Offer 4")).Record);
        Assert.NotNull(opened);
        var shelter = OfferWindowTests.PastTheOffers(program);
        program.Shoot(Path.Combine(_folder, "button.png"));

        program.TapUntil("ProgressiveOfferButton", r => r.HasName(Offer) && r.HasText("Offer 1"), "the offer's popup");
        program.TapUntil("StageButton1", r => r.HasText("Claimed"), "the free stage claimed");
        var claimed = program.Shoot(Path.Combine(_folder, "claimed.png"));
        var back = program.TapUntil(Offer, r => r.HasName("ProgressiveOfferButton") && !r.HasName(Offer) && !r.HasName("Backdrop"), "the shelter again");

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(new[] { "Offer 1", "Offer 4", "Free", "x150", "50% off" }.All(opened.HasText), opened.ToString());
        Assert.Contains(opened.Texts, t => t == "1 day" || t == "2 days");
        Assert.Contains(opened.Texts, t => t == "x1,200");
        Assert.True(shelter.HasName("ProgressiveOfferButton"), shelter.ToString());
        Assert.True(claimed.HasText("Offer 2") && claimed.HasText("x60"), claimed.ToString());
        Assert.True(back.HasName("MapButton"), back.ToString());
    }
}
