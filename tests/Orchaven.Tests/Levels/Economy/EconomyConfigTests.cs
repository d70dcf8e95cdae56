/*
 * Checks that the economy store holds 1, 8, 800 and 5 before and after a reset, and that a view
 * model over it announces the reset. The constructor gives the store private accessors before a
 * test reads it. Disposal closes the host, then runs the base clean-up.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Levels.Grinding.Economy;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Levels.Economy;

public sealed class EconomyConfigTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EconomyConfigDataSource _store = new();

    public EconomyConfigTests() => _store.OverrideAccessors(new PrivateStore<EconomyConfig>());

    void IDisposable.Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_store_holds_the_built_in_numbers_before_and_after_a_reset()
    {
        var initial = _store.Get();
        _store.Reset();
        var reset = _store.Get();

        Assert.All(new[] { initial, reset }, config =>
            Assert.Equal((1, 8, 800, 5), (config.FreeLivesAmount, config.LivesAmount, config.LivesGemsCost, config.GrindingReRollThemeGemsCost)));
        // Two distinct instances show that the reset put a fresh config in place, so the equal
        // numbers are not one object compared with itself.
        Assert.NotSame(initial, reset);
    }

    [Fact]
    public void The_view_model_shows_the_numbers_and_a_reset_tells_the_views_all_four_again()
    {
        var viewModel = new EconomyConfigViewModel(_store);
        _host.DataAssets.Add(viewModel);
        var told = new List<string>();
        // Subscribing after the view model joins the host keeps start-up changes out of the list,
        // which must hold the four reset notices in this order.
        viewModel.OnViewModelChanged.Subscribe(change => told.Add($"{change.Property}={change.Value}"));

        _store.Reset();

        Assert.Equal(
            ["GrindingFreeLivesPrize=1", "GrindingLivesPrize=8", "GrindingLivesGemsCost=800", "GrindingThemesReRollGemsCost=5"],
            told);
        Assert.Equal((1, 8, 800, 5), (viewModel.GrindingFreeLivesPrize.Value, viewModel.GrindingLivesPrize.Value, viewModel.GrindingLivesGemsCost.Value, viewModel.GrindingThemesReRollGemsCost.Value));
    }
}
