/*
 * Follows the rating popup from an occasion through the player's answer to what is stored,
 * published and asked of the store. Each test makes its own RatingFixture, calls the hub's
 * occasion methods and presses the popup's real buttons through OnClick. Settle separates the
 * steps, so the popup has opened or closed before the next check. The last two tests leave the
 * popup out and examine the counting of days and the cached record directly.
 */
using Orchaven.Foundation.Collections;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.AppRater;
using Orchaven.Services.Rating;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Rating;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which the fixture needs because
/// it replaces providers shared by the whole process.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class RatingFlowTests
{
    /// <summary>
    /// Gives an empty text when the key is absent, so a test can tell that nothing has been written
    /// yet.
    /// </summary>
    private static string StoredRecord(RatingFixture rating) =>
        rating.Preferences.HasKey(PreferencesRaterCache.Key) ? rating.Preferences.GetString(PreferencesRaterCache.Key) : "";

    [Fact]
    public void With_the_flag_off_an_occasion_is_marked_and_dated_and_nothing_is_shown_or_counted()
    {
        using var rating = new RatingFixture(flagOn: false);

        Assert.False(AppRaterServiceProvider.HasShownFirstOccasion());
        Assert.Equal("", StoredRecord(rating));
        rating.Settle(rating.Hub.ShowFirstRater);

        Assert.True(AppRaterServiceProvider.HasShownFirstOccasion());
        Assert.Contains("\"firstOccasion\":true", StoredRecord(rating));
        // The date comes from the fixture's clock. The match stops after the seconds and leaves
        // the rest of the stored text open.
        Assert.Contains("\"rateDate\":\"2026-03-01T12:00:00", StoredRecord(rating));
        Assert.False(rating.IsShown);
        Assert.Empty(rating.Counts);
    }

    [Fact]
    public void Later_at_the_first_occasion_shows_the_popup_again_at_the_second_with_count_two()
    {
        using var rating = new RatingFixture();

        rating.Settle(rating.Hub.ShowFirstRater);
        Assert.True(rating.IsShown);
        var popup = rating.View.popup!;
        // The recording translator answers with the language and the key, so each label shows
        // exactly which key it asked for.
        Assert.Equal(["en:popup_rate_title", "en:popup_rate_text", "en:popup_rate_love", "en:popup_rate_no", "en:ask_me_later"],
            new[] { popup.titleLabel, popup.descriptionLabel, popup.likeLabel, popup.dislikeLabel, popup.laterLabel }.Select(label => label!.Value));
        Assert.Single(rating.Bus.Sent.OfType<NavigationEvent>(), e => e.Is(NavigationEvent.Destination.PreRaterViewIn));
        rating.Settle(rating.View.popup!.laterButton!.OnClick.Invoke);
        Assert.False(rating.IsShown);
        Assert.Single(rating.Bus.Sent.OfType<NavigationEvent>(), e => e.Is(NavigationEvent.Destination.PreRaterViewOut));

        // Moves the clock three days past the first occasion before the second is tried; the
        // provider reads the new time at its next call.
        rating.Now = rating.Now.AddDays(3);
        rating.Settle(rating.Hub.ShowSecondRater);

        Assert.True(rating.IsShown);
        // The count belongs to the popup's openings over both occasions and does not start again
        // with the second one.
        Assert.Equal([1, 2], rating.Counts);
        rating.Settle(rating.View.popup!.closeButton!.OnClick.Invoke);
        Assert.False(rating.IsShown);
        // Neither "later" nor the close button is an answer, so both stored answers stay unset.
        Assert.False(AppRaterServiceProvider.GetStateRepository().UserStatedLike() || AppRaterServiceProvider.GetStateRepository().UserStatedDislike());
    }

    [Fact]
    public void Dislike_opens_the_help_centre_with_the_players_name_and_the_popup_never_returns_though_occasions_are_still_marked()
    {
        using var rating = new RatingFixture();

        rating.Settle(rating.Hub.ShowFirstRater);
        rating.Settle(rating.View.popup!.dislikeButton!.OnClick.Invoke);

        Assert.False(rating.IsShown);
        Assert.True(AppRaterServiceProvider.GetStateRepository().UserStatedDislike());
        // Reads the entry by its full key on the device, prefix included, so a changed prefix or
        // value would fail here.
        Assert.Equal("NO", rating.Preferences.GetString("orchaven_v2_" + PreferencesPrePreRaterStateRepository.Key));
        var opened = Assert.Single(rating.Host.Application.OpenedUrls);
        // The name is percent-encoded as UTF-8: the space becomes %20 and the accented letter
        // becomes the two bytes %C3%AD. Only the start is compared because more parameters follow.
        Assert.StartsWith("http://help/hc/en-us?application=Orchaven&game_version=1.4.0&user_id=u1&username=Ana%20Mar%C3%ADa&email=&", opened);

        rating.Now = rating.Now.AddDays(3);
        rating.Settle(rating.Hub.ShowSecondRater);
        Assert.True(AppRaterServiceProvider.HasShownSecondOccasion());
        Assert.False(rating.IsShown);
        // The second occasion was marked, yet no second opening was published, so the count still
        // holds only the first.
        Assert.Equal([1], rating.Counts);
    }

    [Fact]
    public void Like_stores_the_answer_and_closes_before_the_store_is_asked_for_its_prompt()
    {
        using var rating = new RatingFixture();
        rating.Settle(rating.Hub.ShowFirstRater);

        // Invoked without Settle, so no frame runs between the tap and the next two checks.
        rating.View.popup!.likeButton!.OnClick.Invoke();

        // Within the tap: the view's own handling has stored the answer; the store's steps have not run yet.
        Assert.True(AppRaterServiceProvider.GetStateRepository().UserStatedLike());
        Assert.DoesNotContain("Getting review info...", rating.Log.Lines);
        rating.Settle(() => { });
        // An idle navigator says nothing about the review, so frames go on until the last of its
        // steps has logged.
        rating.Host.RunUntilOrFail(() => rating.Log.Lines.Any(line => line.EndsWith("Launched native review successful", StringComparison.Ordinal)), "the review to be launched");

        Assert.False(rating.IsShown);
        // Filters the log to lines that mention a review, so other logging by the host does not
        // disturb the exact order compared here.
        Assert.Equal(["Getting review info...", "Get review info successful", DesktopReviewManager.LaunchLine, "Launching native review...", "Launched native review successful"],
            rating.Log.Lines.Where(line => line.Contains("review", StringComparison.OrdinalIgnoreCase)));
        rating.Settle(rating.Hub.ShowThirdRater);
        Assert.False(rating.IsShown);
    }

    [Fact]
    public void An_empty_translation_asks_the_store_nothing_but_the_answer_is_stored_and_the_popup_closed()
    {
        // Only the title is empty. The popup still opens, but the store prompt's data refuses an
        // empty title, and that refusal ends up in the log.
        using var rating = new RatingFixture(translator: new EmptyTitleTranslator());
        rating.Settle(rating.Hub.ShowFirstRater);

        rating.Settle(rating.View.popup!.likeButton!.OnClick.Invoke);
        rating.Host.Step();

        Assert.False(rating.IsShown);
        Assert.True(AppRaterServiceProvider.GetStateRepository().UserStatedLike());
        Assert.DoesNotContain("Getting review info...", rating.Log.Lines);
        Assert.Contains(rating.Log.Lines, line => line.Contains("{title} cannot be null or empty.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Part of a day does not count: 2 * 24 + 23 is 71 hours, which makes two whole days and fails
    /// a demand for three, while 72 hours meets it. A negative first value means that no occasion
    /// is marked.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2 * 24 + 23, 3, false)]
    [InlineData(3 * 24, 3, true)]
    [InlineData(-1, 1, false)] // nothing marked yet: the difference is 0
    [InlineData(-1, 0, true)]
    public void Days_count_whole_days_since_the_latest_marked_occasion(int hoursSinceMarked, int days, bool passed)
    {
        using var rating = new RatingFixture();
        // The occasion is marked at the current time and only then is the clock moved, which
        // creates the difference. For -1 the marking is skipped and Math.Max keeps the clock
        // still.
        if (hoursSinceMarked >= 0) AppRaterServiceProvider.SaveFirstOccasionPassed();
        rating.Now = rating.Now.AddHours(Math.Max(hoursSinceMarked, 0));

        Assert.Equal(passed, AppRaterServiceProvider.HasPassedAtLeastDays(days));
    }

    [Fact]
    public void The_occasions_record_is_read_once_and_an_occasion_alone_changes_only_the_memory()
    {
        using var rating = new RatingFixture();
        // The stored record is written before the cache exists, so the cache has an earlier
        // occasion and date to read.
        rating.Preferences.SetString(PreferencesRaterCache.Key, "{\"firstOccasion\":true,\"rateDate\":\"2026-02-01T10:00:00.0000000\"}");
        var cache = new PreferencesRaterCache(rating.Preferences, () => rating.Now);

        cache.SaveOccasion(AppRaterServiceProvider.SecondOccasion, true);

        Assert.True(cache.GetOccasion(AppRaterServiceProvider.FirstOccasion));
        Assert.True(cache.GetOccasion(AppRaterServiceProvider.SecondOccasion));
        // The memory already knows the second occasion while the stored text does not. SaveDate
        // below writes the whole record and brings the occasion with it.
        Assert.DoesNotContain("secondOccasion", rating.Preferences.GetString(PreferencesRaterCache.Key));
        // Saving an occasion leaves the date as it was read from the record.
        Assert.Equal(new DateTime(2026, 2, 1, 10, 0, 0), cache.GetDateTime());
        // The stored record has no such entry, and a missing quantity reads as zero.
        Assert.Equal(0, cache.GetMatchWonQuantity());
        cache.SaveDate(rating.Now);
        Assert.Contains("\"secondOccasion\":true", rating.Preferences.GetString(PreferencesRaterCache.Key));
    }

    /// <summary>
    /// Empties one key and hands everything else to a recording translator, so the title is the
    /// only text that can be refused.
    /// </summary>
    private sealed class EmptyTitleTranslator : Translator
    {
        private readonly RecordingTranslator _texts = new("en");

        /// <summary>
        /// The interface demands the event; the empty accessors accept handlers and keep none, so
        /// it never fires.
        /// </summary>
        public event Action<string> OnKeyNotFound { add { } remove { } }

        public string Translate(string key) => key == "popup_rate_title" ? "" : _texts.Translate(key);

        public string TranslateByPosition(string key, params object[] values) => _texts.TranslateByPosition(key, values);

        public string TranslateByName(string key, Map<string, object> values) => _texts.TranslateByName(key, values);

        public string TranslateByName(string key, MixedParams parameters) => _texts.TranslateByName(key, parameters);

        public string TranslateSingularOrPlural(string key, int count) => _texts.TranslateSingularOrPlural(key, count);

        public void AddKeys(Map<string, string> keys) => _texts.AddKeys(keys);
    }
}
