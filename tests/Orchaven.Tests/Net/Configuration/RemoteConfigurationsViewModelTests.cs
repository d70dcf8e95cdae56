/*
 * Checks how RemoteConfigurationsViewModel mirrors the remote configuration in observable fields
 * and how switched flags travel back. Receive sets a configuration on the data source, and the
 * view model, which follows that source while it is among the host's data assets, refreshes its
 * fields. ApplyChangesInViewModelToDataSource goes the other way and publishes a new
 * configuration. Numbers and Texts read many fields in a fixed order, so that a single comparison
 * covers them.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Reactive;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Configuration;

public sealed class RemoteConfigurationsViewModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RemoteConfigurationsDataSource _dataSource = new();
    private readonly RemoteConfigurationsViewModel _viewModel;

    public RemoteConfigurationsViewModelTests()
    {
        // The private store has to be in place before the view model is created on the data
        // source, so that both work on this test's own configuration.
        _dataSource.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        _viewModel = _host.DataAssets.Add(new RemoteConfigurationsViewModel(_dataSource));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without arguments it sets an empty configuration. The keys must differ, since ToDictionary
    /// throws on a duplicate.
    /// </summary>
    private void Receive(params (string Key, string Value)[] entries) =>
        _dataSource.Set(new RemoteConfiguration(entries.ToDictionary(entry => entry.Key, entry => entry.Value)));

    /// <summary>
    /// The expected arrays go by position, so a field inserted here shifts the numbers after it.
    /// The 17th entry, for example, is the re-roll cost with its 5, and the 19th is the price of
    /// lives.
    /// </summary>
    private static int[] Numbers(RemoteConfigurationsViewModel v) =>
    [
        v.ScratchcardRewardPerTriviaAmount.Value, v.ScratchcardRewardPerVideoRewardAmount.Value, v.PetCareChanceToWinPrize.Value,
        v.PetCarePrizeGemsAmount.Value, v.LinearLevelsAdsMinLevelToShow.Value, v.LinearLevelsAdsSpacingLevelsQuantity.Value,
        v.RushSecondChanceTime.Value, v.RushSecondChanceGemCost.Value, v.RushSkipQuestionCooldownSeconds.Value,
        v.PackPromoExpirationTimeMinutes.Value, v.PetCareBubblesCooldownInSeconds.Value, v.CheckBubblesIntervalInSeconds.Value,
        v.SpeedUpTaskWithVideoRewardSeconds.Value, v.SpeedUpTaskSecondsPerGem.Value, v.NoAdsNoPromoInitialLevel.Value,
        v.NoAdsNoPromoEndLevel.Value, v.ReRollThemesCost.Value, v.ClassicTriviaSecondChanceGemCost.Value,
        v.PurchaseLivesWithGemsCost.Value, v.TutorialTapAndHoldPetRescuedNeeded.Value,
    ];

    private static string[] Texts(RemoteConfigurationsViewModel v) =>
    [
        v.PickAPrizeActiveCampaing.Value, v.PickAPrizeActiveCampaingPrize.Value, v.SeasonPassUnlockTask.Value,
        v.SeasonPassXPPerTriviaAmount.Value, v.SeasonPassPremiumPackId.Value, v.SeasonPassStartingDate.Value,
        v.SeasonPassEndingDate.Value, v.SeasonPassId.Value, v.SeasonPassPacksWithXp.Value, v.NoAdsUnlimitedPacks.Value,
        v.DefaultPacksWhiteList.Value,
    ];

    [Fact]
    public void The_flag_list_holds_the_switchable_keys_in_order()
    {
        // The list is enumerated in a fixed order, which the checks by position rely on; index 52
        // counts from zero and so means the 53rd flag.
        Assert.Equal(55, _viewModel.FlagsList.Count);
        Assert.Equal(("tap_to_rescue_feature_enabled", _viewModel.IsTapToRescueEnabled), (_viewModel.FlagsList.Keys.First(), _viewModel.FlagsList.Values.First()));
        Assert.Equal(("new_cinematic_enabled", _viewModel.isNewCinematicEnabled), (_viewModel.FlagsList.Keys.ElementAt(52), _viewModel.FlagsList.Values.ElementAt(52)));
        Assert.Equal("splitted_bomb_right_answer_tutorial_enabled", _viewModel.FlagsList.Keys.Last());
        // As many distinct fields as keys, so no field is listed under two keys.
        Assert.Equal(55, _viewModel.FlagsList.Values.Distinct().Count());
    }

    [Fact]
    public void Before_any_configuration_the_fields_keep_their_values_of_creation()
    {
        // An empty configuration equals the initial one, so the followers are not notified and no
        // fallback is applied. The price of lives, for instance, is still 0 here and not the 8 of
        // the next test.
        Receive();

        Assert.Equal([1, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5, 0, 0, 2], Numbers(_viewModel));
        Assert.True(_viewModel.IsShelterCustomizationEnabled.Value);
        Assert.False(_viewModel.IsTaskTreeEnabled.Value);
    }

    [Fact]
    public void A_configuration_without_keys_turns_every_flag_off_empties_the_texts_and_takes_the_fallbacks()
    {
        // Switches the flags on first; otherwise those that are off from the start would pass
        // without having been refreshed.
        foreach (var flag in _viewModel.FlagsList.Values) flag.Value = true;
        // None of the checked fields depends on this key. It only makes the configuration differ
        // from the empty one, so that the view model is notified and refreshes.
        Receive(("fleas_day", "3"));

        Assert.All(_viewModel.FlagsList.Values, flag => Assert.False(flag.Value));
        Assert.All(Texts(_viewModel), text => Assert.Equal("", text));
        // Differs from the values of creation mainly where a 0 was: most of those become 1 and the
        // price of lives becomes 8, while the chance to win a prize stays 0.
        Assert.Equal([1, 3, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 5, 1, 8, 2], Numbers(_viewModel));
        // These four do not come from the configuration received, which has none of their keys:
        // two are on and two are off after the refresh.
        Assert.Equal((true, false, true, false), (_viewModel.IsTaskTreeEnabled.Value, _viewModel.IsDailyBonusEnabled.Value, _viewModel.IsShelterCustomizationEnabled.Value, _viewModel.IsTreatsEnabled.Value));
    }

    [Theory]
    [InlineData("7", 7)]     // a whole number is taken
    [InlineData("7.5", 5)]   // a fraction is not a whole number: the fallback
    [InlineData("many", 5)]  // nor is a word
    public void The_re_roll_cost_reads_a_whole_number_or_falls_back_to_five(string text, int expected)
    {
        Receive(("re_roll_themes_cost", text));

        Assert.Equal(expected, _viewModel.ReRollThemesCost.Value);
    }

    [Fact]
    public void The_remote_daily_bonus_switches_its_own_flag_but_the_forced_values_hold()
    {
        Receive(("daily_bonus_feature_enabled", "true"), ("season_pass_id", "spring"), ("unlimited_lives_enabled", "True"));

        // Two fields with similar names behave differently: DailyBonusEnabled takes the remote
        // value, while IsDailyBonusEnabled stays false. The lookup by key at the end of the test
        // agrees with the first.
        Assert.True(_viewModel.DailyBonusEnabled.Value);
        Assert.False(_viewModel.IsDailyBonusEnabled.Value);
        Assert.False(_viewModel.IsUnlimitedLivesEnabled.Value);
        Assert.Equal("spring", _viewModel.SeasonPassId.Value);
        Assert.True(_viewModel.IsFeatureEnabled("daily_bonus_feature_enabled"));
    }

    [Fact]
    public void A_key_outside_the_flag_list_is_never_enabled()
    {
        Receive(("new_request_service_enabled", "true"));

        // The key is "true" in the configuration itself, yet the answer is false because only keys
        // in the flag list can be enabled through the view model.
        Assert.False(_viewModel.IsFeatureEnabled("new_request_service_enabled"));
    }

    [Fact]
    public void Applying_a_switched_flag_writes_a_new_configuration_that_the_followers_hear_of()
    {
        Receive(("lucky_spin_feature_enabled", "false"), ("season_pass_id", "spring"));
        var before = _dataSource.Get();
        var heard = new List<RemoteConfiguration>();
        // A new subscriber is first given the current configuration, which is why the expected
        // list begins with the one received above.
        using var following = _dataSource.Content.Subscribe(heard.Add);
        // Changing the field alone publishes nothing; the followers hear of it only through the
        // call below, which accounts for exactly one further entry.
        _viewModel.IsLuckySpinEnabled.Value = true;

        _viewModel.ApplyChangesInViewModelToDataSource();

        var live = _dataSource.Get();
        Assert.True(live.IsFeatureEnabled("lucky_spin_feature_enabled"));
        // This key was not in the received configuration. Applying writes flags that are off as
        // "false" too, while a text such as the season pass id is carried over.
        Assert.Equal("false", live.Configurations["tap_to_rescue_feature_enabled"]);
        Assert.Equal("spring", live.GetStringValue("season_pass_id").GetValueOrDefault());
        Assert.Equal([before, live], heard);
        // The earlier configuration still says "false", so applying builds a new object and does
        // not alter one that followers may hold.
        Assert.Equal("false", before.Configurations["lucky_spin_feature_enabled"]);
        // The new configuration also comes back to the view model as a follower, and that refresh
        // must leave the flag on.
        Assert.True(_viewModel.IsLuckySpinEnabled.Value);
    }

    [Fact]
    public void A_view_model_taken_off_stops_following()
    {
        // Once destroyed, the view model must ignore the next configuration, so the flag keeps its
        // false although the key arrives as "true".
        _host.DataAssets.Destroy(_viewModel);

        Receive(("lucky_spin_feature_enabled", "true"));

        Assert.False(_viewModel.IsLuckySpinEnabled.Value);
    }
}
