using Orchaven.App.Views;
using Orchaven.Tests.Navigation.Adapter;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App.Views;

[Collection(SharedStateCollection.Name)]
public sealed class LoadingOverlayTests : IDisposable
{
    private readonly AdapterFixture _nav = new();
    private readonly LoadingOverlayCommands _commands = new();

    public LoadingOverlayTests() => _nav.Run(() => _nav.Adapter.GoTo("ShelterView"));

    public void Dispose() => _nav.Dispose();

    [Fact]
    public void Show_then_hide_puts_the_loading_overlay_over_the_screen_and_takes_it_away()
    {
        _nav.Settle(() => _commands.ShowLoading().Subscribe());
        Assert.Equal("ShelterView,DummyLoadingView", _nav.Stack);

        var hidden = _commands.HideLoading().Record();
        _nav.Settle(() => { });

        Assert.Equal("() |", hidden.Trace);
        Assert.Equal("ShelterView", _nav.Stack);
    }

    [Fact]
    public void A_hide_chained_on_the_show_finds_the_overlay_on_screen_and_takes_it_away()
    {
        Recorder<System.Reactive.Unit>? shownThenHidden = null;
        _nav.Settle(() => shownThenHidden = System.Reactive.Linq.Observable.SelectMany(_commands.ShowLoading(), _ => _commands.HideLoading()).Record());

        Assert.Equal("() |", shownThenHidden!.Trace);
        Assert.Equal("ShelterView", _nav.Stack);
    }

    // A claim of the progressive offer that ends at once (no video to show) ends before the shop's loading overlay
    // has opened: the overlay still goes once it has, instead of staying over the offer for good.
    [Fact]
    public void A_progressive_claim_that_ends_before_its_overlay_opened_takes_the_overlay_away()
    {
        var statuses = new System.Reactive.Subjects.Subject<Orchaven.Packages.ProgressiveOffer.UI.ProgressStatus>();
        using var covered = Orchaven.Shop.ShopFeature.CoverClaims(statuses, new Orchaven.Shop.ShopCommands());

        _nav.Settle(() =>
        {
            statuses.OnNext(Orchaven.Packages.ProgressiveOffer.UI.ProgressStatus.Started);
            statuses.OnNext(Orchaven.Packages.ProgressiveOffer.UI.ProgressStatus.Finished);
        });

        Assert.Equal("ShelterView", _nav.Stack);
    }

    [Theory]
    [InlineData(true)]  // another overlay on top stays
    [InlineData(false)] // no overlay at all: nothing to hide, and no failure
    public void Hiding_leaves_everything_but_the_loading_overlay_in_place_and_completes(bool shopOnTop)
    {
        if (shopOnTop) _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));
        var before = _nav.Stack;

        Recorder<System.Reactive.Unit>? hidden = null;
        _nav.Settle(() => hidden = _commands.HideLoading().Record());

        Assert.Equal("() |", hidden!.Trace);
        Assert.Equal(before, _nav.Stack);
    }
}
