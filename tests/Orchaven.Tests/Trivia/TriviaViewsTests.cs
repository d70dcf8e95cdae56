/*
 * Checks two views of the trivia game: a row of attempt markers bound to a view model by property
 * name, and the second chance offer worked out from the trivia and ads data sources. Row builds
 * the binding in the test host and returns the marker container, whose state Lit reads. After a
 * change to the attempts the host must be stepped before the markers are read, while the offer is
 * read straight after each Set.
 */
using Orchaven.Ads;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;
using Orchaven.Tests.Framework.Binding;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Tests.Trivia;

/// <summary>The attempts of a game as two plain fields.</summary>
public sealed class AttemptsViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<int> Total = new();
    public readonly ReactiveProperty<int> Remaining = new();

    /// <summary>
    /// Nothing to bind: the tests write the two fields directly.
    /// </summary>
    protected override IEnumerable<IDisposable> BindDataSources() => [];
}

public sealed class TriviaViewsTests : BindingHost
{
    /// <summary>
    /// The bound names are those of AttemptsViewModel whatever model is passed, so a model of
    /// another type exercises the case of missing fields.
    /// </summary>
    private GameObject Row(ViewModel viewModel)
    {
        var marker = new Template("Attempt", root =>
        {
            // This must stay the only child of a marker, because Lit takes it with Single and
            // reads its active state.
            var lit = Host.CreateObject("Lit", root);
            root.AddComponent<AttemptView>().attempt = lit;
        });
        GameObject container = null!;
        Build<BindingAttempts>("Attempts", (gameObject, row) =>
        {
            container = Host.CreateObject("Markers", gameObject);
            row.Container = container;
            row.attemptPrefab = marker;
            row.ViewModel = viewModel;
            row.AttemptsTotalProperty = nameof(AttemptsViewModel.Total);
            row.AttemptsProgressProperty = nameof(AttemptsViewModel.Remaining);
        });
        return container;
    }

    /// <summary>
    /// Inactive markers are skipped, so the array shows only the visible ones, in child order.
    /// </summary>
    private static bool[] Lit(GameObject container) =>
        container.Children.Where(marker => marker.ActiveSelf).Select(marker => marker.Children.Single().ActiveSelf).ToArray();

    [Fact]
    public void The_attempts_row_lights_the_attempts_left_and_is_rebuilt_when_they_change()
    {
        var attempts = Host.DataAssets.Create<AttemptsViewModel>();
        attempts.Total.Value = 3;
        attempts.Remaining.Value = 1;

        var row = Row(attempts);
        // Total 3 and Remaining 1 give three markers with the first one lit.
        Assert.Equal([true, false, false], Lit(row));

        attempts.Remaining.Value = 0;
        Host.Step();
        Assert.Equal([false, false, false], Lit(row));
        // Lit would not notice inactive leftovers, so the child count confirms that the rebuild
        // leaves three markers and does not add to the earlier ones.
        Assert.Equal(3, row.Children.Count);
    }

    [Fact]
    public void A_view_model_without_the_named_fields_shows_no_marker()
    {
        var row = Row(Host.DataAssets.Create<SecondChanceViewModel>());

        Assert.Empty(Lit(row));
    }

    [Fact]
    public void The_second_chance_offer_shows_the_question_and_its_price_and_the_video_only_once_per_game()
    {
        var trivia = new ClassicTriviaDataSource();
        trivia.OverrideAccessors(new PrivateStore<ClassicTrivia>());
        var ads = new AdsDataSource();
        ads.OverrideAccessors(new PrivateStore<AdsState>());
        var offer = Host.DataAssets.Add(new SecondChanceViewModel { classicTriviaDataSource = trivia, videos = new Orchaven.Ads.Videos.TriviaVideos(new AdsCommands { adsDataSource = ads }) });
        var game = new ClassicGame().Started();

        trivia.Set(game);
        Assert.Equal((game.Question.Text, 10, false), (offer.Question.Value, offer.SecondChanceCost.Value, offer.CanUseVideo.Value));

        // The space is ready in both states and only the last trivia id differs. The video is
        // refused once that id equals the one of the current game.
        ads.Set(AdsState.Empty.SetSpaceReadiness(AdSpace.RewardedSecondChance, true).SetLastSecondChanceTriviaId(""));
        Assert.True(offer.CanUseVideo.Value);
        ads.Set(AdsState.Empty.SetSpaceReadiness(AdSpace.RewardedSecondChance, true).SetLastSecondChanceTriviaId(game.TriviaId));
        Assert.False(offer.CanUseVideo.Value);
    }
}
