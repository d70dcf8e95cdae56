/*
 * Drives the grinding view models by setting their data sources and reading the values they
 * expose. View models join the headless host before the state under test is set, so the assertions
 * show how they react to a change. Translator and language stream are process-wide, so they are
 * saved first, replaced in the constructor and put back on disposal. The shelter button's delay
 * runs on a scheduler that the test advances by hand.
 */
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Resources.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Questions.Domain;
using static Orchaven.Tests.Levels.GrindingFixtures;

namespace Orchaven.Tests.Levels;

public sealed class GrindingViewModelsTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this and the next field capture the
    /// global values before the overrides replace them.
    /// </summary>
    private readonly Translator _previousTranslator = CentralizedTranslatorProvider.Get();
    private readonly IObservable<string> _previousLanguage = CentralizedTranslatorProvider.OnLanguageChanged;
    private readonly HeadlessHost _host = new();
    private readonly GrindingDataSource _grinding = new();
    private readonly Subject<string> _language = new();

    public GrindingViewModelsTests()
    {
        _grinding.OverrideAccessors(new PrivateStore<GrindingChallenge>());
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        CentralizedTranslatorProvider.Override(_language);
    }

    [Fact]
    public void A_chosen_theme_locks_the_offer_and_a_completed_challenge_shows_its_win_and_locks_every_slot()
    {
        var map = _host.DataAssets.Add(new GrindingViewModel { grindingDataSource = _grinding });
        // Index 1 is the second place of the offer [1, 2, 3], so this slot shows theme 2, the one
        // chosen below.
        var slot = _host.DataAssets.Add(new ChallengeThemeViewModel { grindingDataSource = _grinding, CurrentIndex = 1 });
        var trivia = _host.DataAssets.Add(new GrindingTriviaViewModel { grindingDataSource = _grinding });
        var offered = Challenge(5, [1, 2, 3]);

        _grinding.Set(offered.SelectThemeId(2));
        // The values are copied into a tuple now because the following Set calls change them.
        // Choosing 2 locks the offer as a whole while the chosen slot itself stays interactable.
        var chosen = (map.AreChallengesInteractables.Value, slot.IsInteractable.Value, slot.ThemeId);
        _grinding.Set(offered.SelectThemeId(2).CleanSelectedTheme());
        var cleared = map.AreChallengesInteractables.Value;
        _grinding.Set(offered.Complete());

        Assert.Equal((false, true, 2), chosen);
        Assert.True(cleared);
        Assert.Equal((true, "Complete", false, false, true),
            (map.ShowWinState.Value, map.StateTrigger.Value, slot.Unlocked.Value, slot.IsInteractable.Value, trivia.HasClaimedPrize.Value));
    }

    [Fact]
    public void A_language_change_names_the_offered_categories_again_but_not_the_favourite()
    {
        var slot = _host.DataAssets.Add(new ChallengeThemeViewModel { grindingDataSource = _grinding, CurrentIndex = 0 });
        var favorite = _host.DataAssets.Add(new FavoriteThemeViewModel { grindingDataSource = _grinding, Random = new ScriptedRandom() });
        // Theme 1 is the first fixture category, ART, and theme 3 the second, SCIENCE, since the
        // index is the id halved: 1 / 2 = 0 and 3 / 2 = 1.
        _grinding.Set(Challenge(5, [1, 2, 4], favorite: 3));
        var before = (slot.Content.Value, favorite.Content.Value);

        // The translator is swapped before the language is announced, because the slot looks its
        // name up again on that notice and would otherwise get the English one.
        CentralizedTranslatorProvider.Override(new RecordingTranslator("es"));
        _language.OnNext("es");

        Assert.Equal(("en:category_art", "en:category_science"), before);
        Assert.Equal(("es:category_art", "en:category_science"), (slot.Content.Value, favorite.Content.Value));
    }

    [Fact]
    public void The_favourite_slot_with_nothing_left_to_show_is_empty_and_cannot_be_tapped()
    {
        var favorite = _host.DataAssets.Add(new FavoriteThemeViewModel { grindingDataSource = _grinding, Random = new ScriptedRandom() });

        // All three themes of the pool are on offer and no favourite is set, so nothing remains
        // for the slot to show.
        _grinding.Set(Challenge(3, [1, 2, 3]));

        Assert.Equal(("", false, FavoriteThemeViewModel.NoTheme), (favorite.Content.Value, favorite.IsInteractable.Value, favorite.ThemeId));
    }

    // gems held, remote lives price, remote re-roll price, lives affordable, re-roll affordable
    [Theory]
    [InlineData(800, null, null, false, true)]
    [InlineData(801, null, null, true, true)]
    [InlineData(600, "500", "700", true, false)]
    [InlineData(4, null, "5", false, false)]
    public void The_purchase_buttons_follow_the_prices_the_purchases_charge(long gems, string? livesPrice, string? reRollPrice, bool lives, bool reRoll)
    {
        var wallet = new PlayerResourcesDataSource();
        wallet.OverrideAccessors(new PrivateStore<Orchaven.Framework.SharedKernel.Resources.PlayerResources>());
        var remote = new RemoteConfigurationsDataSource();
        remote.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        var values = new Dictionary<string, string>();
        // A null price leaves the key out altogether, which tests the fallback: without a remote
        // price, 800 gems are too few for lives and 801 are enough. With remote prices, 600 gems
        // cover 500 but not 700.
        if (livesPrice is not null) values[Configurations.PurchaseLivesWithGemsCost] = livesPrice;
        if (reRollPrice is not null) values[Configurations.ReRollThemesCost] = reRollPrice;
        remote.Set(new RemoteConfiguration(values));
        var map = _host.DataAssets.Add(new GrindingViewModel { playerResourcesDataSource = wallet, remoteConfigurationsDataSource = remote });

        wallet.Set(GrindingStorageAndActionsTests.Wallet(gems, lives: 1));

        Assert.Equal((lives, reRoll), (map.PlayerHaveGemsForLives.Value, map.CanReRollThemesWithGems.Value));
    }

    [Fact]
    public void The_shelter_button_unlocks_at_the_third_rescue_three_seconds_later_and_shows_at_once_for_a_loaded_collection()
    {
        var now = new DateTime(2026, 6, 1, 12, 0, 0);
        var pets = new PetsDataSource();
        pets.OverrideAccessors(new PrivateStore<PetCollection>());
        var rescued = new GrindingShelterButtonViewModel { petsDataSource = pets, Clock = new FixedClock(now), Scheduler = Time };
        // This clock runs an hour later, so the third rescue already lies in the past and the
        // button should appear without the unlock trigger.
        var loaded = new GrindingShelterButtonViewModel { petsDataSource = pets, Clock = new FixedClock(now.AddHours(1)), Scheduler = Time };
        var button = _host.DataAssets.Add(rescued);

        pets.Set(Collection(now.AddDays(-2), now.AddDays(-1), now));
        var atOnce = (button.UnlockGrindButtonTrigger.Value, button.ShowGrindingButton.Value);
        // One millisecond short of the delay the button must still be hidden; the single
        // millisecond added next completes the 3000.
        Time.AdvanceBy(TimeSpan.FromMilliseconds(2999));
        var early = button.ShowGrindingButton.Value;
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        _host.DataAssets.Add(loaded);
        // No time passes here, so the loaded button cannot owe its appearance to the three-second
        // wait.
        Time.AdvanceBy(TimeSpan.Zero);

        Assert.Equal(("Unlock", false, false), (atOnce.Item1, atOnce.Item2, early));
        Assert.True(button.ShowGrindingButton.Value);
        Assert.Equal(("", true), (loaded.UnlockGrindButtonTrigger.Value, loaded.ShowGrindingButton.Value));
    }

    /// <summary>
    /// Builds one rescued pet per date, in the order given and named from Dog_01, so the number of
    /// dates is the number of rescues.
    /// </summary>
    private static PetCollection Collection(params DateTime[] rescues) =>
        new(rescues.Select((at, index) => new Pet($"Dog_{index + 1:00}", true, false, "ball", false, Maybe.From(at), Maybe<string>.None, Maybe<string>.None, false)).ToList(),
            Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None);

    void IDisposable.Dispose()
    {
        CentralizedTranslatorProvider.Override(_previousTranslator);
        CentralizedTranslatorProvider.Override(_previousLanguage);
        _host.Dispose();
        // This reaches the inherited Dispose and does not recurse, because an explicit interface
        // member cannot be called by its plain name. Without it the base clean-up would be
        // skipped.
        Dispose();
    }

    private sealed class FixedClock(DateTime now) : Clock
    {
        public DateTime Now => now;

        public DateTime NYTimeNow => now;

        /// <summary>
        /// Rounds up, so 1.2 seconds left counts as 2; an end already past gives zero or a negative
        /// number, such as -1 for 1.5 seconds ago.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - now).TotalSeconds);
    }
}
