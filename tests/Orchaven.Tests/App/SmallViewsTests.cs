/*
 * Runs small views through two rules: how they answer the native back key, and which type the
 * navigation finds for a name. The back-key test puts each view on a bare host without a
 * navigator, so an attempt to close shows up as an exception. The name test needs no scene, only a
 * NavigationAdapter.
 */
using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Navigation.Scene;
using Orchaven.Rewards.DailyBonus.DailyPet.Views;
using Orchaven.Shop.Progressive;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class SmallViewsTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The flag is true for views expected to close on back; the same value must also match whether
    /// the type derives from OverlayView.
    /// </summary>
    public static TheoryData<Type, bool> Views => new()
    {
        { typeof(RescueMissionClassicTriviaView), false },
        { typeof(RescueMissionsMapView), false },
        { typeof(NormalTriviaView), false },
        { typeof(NormalTriviaMapView), false },
        { typeof(RushTriviaView), false },
        { typeof(RushMapView), false },
        { typeof(GrindClassicTriviaView), false },
        { typeof(GrindingMapLLView), false },
        { typeof(GrindingConfirmExitPopUpView), true },
        { typeof(OutOfLivesPopUpView), true },
        { typeof(GoldenStarsPopupView), true },
        { typeof(ClaimDailyBonusPetPopup), true },
        { typeof(DailyBonusV2View), true },
        { typeof(ProgressiveIapView), true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_back_key_is_ignored_on_full_screens_and_closes_overlays(Type viewType, bool closes)
    {
        var view = (View)Activator.CreateInstance(viewType)!;
        _host.CreateObject(viewType.Name).AddComponent(view);

        // No navigator is attached: a view that tries to close itself reaches for it and finds none.
        var closing = Record.Exception(view.OnNativeBack);

        // Record.Exception returns null when nothing is thrown, and null is not an
        // InvalidOperationException, so a view that ignores the key gives false here.
        Assert.Equal(closes, closing is InvalidOperationException);
        Assert.Equal(closes, view is OverlayView);
    }

    /// <summary>
    /// Names work with or without the View ending: "RushMap" finds RushMapView, while
    /// ClaimDailyBonusPetPopup is found by its full type name.
    /// </summary>
    [Theory]
    [InlineData("RescueMissionClassicTriviaView", typeof(RescueMissionClassicTriviaView))]
    [InlineData("RushMap", typeof(RushMapView))]
    [InlineData("GoldenStarsPopup", typeof(GoldenStarsPopupView))]
    [InlineData("ClaimDailyBonusPetPopup", typeof(ClaimDailyBonusPetPopup))]
    public void The_navigation_opens_each_small_view_by_its_name(string name, Type viewType) =>
        Assert.Equal(viewType, new Orchaven.Navigation.Adapter.NavigationAdapter().GetTypeFrom(name));

    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }
}
