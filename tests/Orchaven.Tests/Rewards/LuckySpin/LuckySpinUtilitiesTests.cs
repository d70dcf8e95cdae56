/*
 * Checks the small parts that surround the wheel: address clean-up, session and cached storage,
 * error routing, the fixed gateway and the equality of domain values. Most tests call one utility
 * directly and compare its result, with no screen, server or clock. Where a stream is involved,
 * `Record` subscribes to it and keeps its values, error and completion for the asserts. The
 * storage tests look at the preferences underneath as well, to tell what is stored from what the
 * utility answers.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Net.Legacy;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>The package's domain values and the utilities it carries for other hosts.</summary>
public sealed class LuckySpinUtilitiesTests : OwnStateTest
{
    /// <summary>
    /// Runs of slashes shrink to one, but the two after the scheme are kept, even when four were
    /// written. A closing slash stays, and text without slashes is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("http://host//games///qzr/", "http://host/games/qzr/")]
    [InlineData("https:////a//b", "https://a/b")]
    [InlineData("plain", "plain")]
    public void An_address_keeps_one_slash_between_its_parts(string url, string parsed) => Assert.Equal(parsed, UrlParser.Parse(url));

    [Fact]
    public void The_session_store_seals_the_session_at_rest_and_reads_its_cookie()
    {
        var preferences = new Preferences(new EngineLog { WriteToConsole = false });
        var store = new EngineSessionStore(preferences, new DocumentCipher(UserDocumentCipher.InMemory()));
        // Before anything is saved the session reads as an empty string, while the cookie is null.
        Assert.Equal(("", false, null), (store.GetSession(), store.HasSession(), store.GetCookie()));

        store.SaveSession("sid=abc123");

        // Looks at the stored text itself, past the store: the session must not be readable there,
        // though the store gives it back whole on the next line.
        Assert.DoesNotContain("abc123", preferences.GetString(EngineSessionStore.Key), StringComparison.Ordinal);
        Assert.Equal(("sid=abc123", "abc123"), (store.GetSession(), store.GetCookie()));
        // A cookie is read only from a single name=value pair. "sid=abc123" gives "abc123", but
        // this text has two equals signs, so the result is null although the session itself was
        // saved.
        store.SaveSession("a=b=c");
        Assert.Null(store.GetCookie());
    }

    [Fact]
    public void The_cached_storage_answers_from_memory_and_remembers_what_it_read()
    {
        var preferences = new Preferences(new EngineLog { WriteToConsole = false });
        // Written straight to the preferences before the cache takes them over, so the first read
        // has to go to them.
        preferences.SetString("stored", "from disk");
        CachedStorage.Use(preferences);

        CachedStorage.SetString("written", "both");
        var read = CachedStorage.GetString("stored");
        // Changes the value behind the cache's back. The cache already holds "from disk" and keeps
        // answering with it, so code that writes to the preferences directly will not be seen by
        // cached readers.
        preferences.SetString("stored", "changed on disk");

        Assert.Equal(("both", "from disk", "from disk"), (preferences.GetString("written"), read, CachedStorage.GetString("stored")));
        Assert.Equal("fallback", CachedStorage.GetString("absent", "fallback"));
        Assert.True(CachedStorage.HasKey("stored"));
        // Asking with a fallback above did not create the key.
        Assert.False(CachedStorage.HasKey("absent"));
    }

    [Fact]
    public void A_login_error_passes_on_and_any_other_failure_goes_to_the_observer()
    {
        var errors = new List<Exception>();
        var observer = System.Reactive.Observer.Create<Exception>(errors.Add);

        // A failure that is not a login error is taken out of the stream: the observer gets it,
        // and the subscriber sees only completion.
        var other = Observable.Throw<int>(new InvalidOperationException("x")).PublishError(observer).Record();
        // A login error goes the other way, to the subscriber, who can tell the player the reason.
        // The single entry in `errors` shows that the observer did not get it too.
        var login = Observable.Throw<int>(LoginError.InvalidPassword()).PublishError(observer).Record();

        Assert.True(other.IsCompleted);
        Assert.Equal(LoginErrorReason.InvalidPassword, Assert.IsType<LoginError>(login.Error).Result);
        Assert.IsType<InvalidOperationException>(Assert.Single(errors));
        Assert.Equal(LoginErrorReason.UnhandledError, LoginError.HandleError(new TimeoutException()).Result);
    }

    [Fact]
    public void A_403_of_the_older_package_becomes_an_invalid_session()
    {
        var failed = Observable.Throw<HttpResponse>(new HttpError(403, "expired", null, null)).RethrowInvalidSession().Record();
        // Only the 403 is translated; a 500 keeps its type, so a server fault is not mistaken for
        // an expired session.
        var other = Observable.Throw<HttpResponse>(new HttpError(500, "down", null, null)).RethrowInvalidSession().Record();

        Assert.IsType<InvalidSession>(failed.Error);
        Assert.IsType<HttpError>(other.Error);
    }

    [Fact]
    public void The_fixed_gateway_grants_the_loot_box_and_the_bag_their_bundles()
    {
        // The function passed in settles which slot is drawn, here 2 for the loot box and 9 for
        // the bag, so the bundles can be compared exactly.
        var lootBox = new DummyLuckySpinGateway(_ => 2).ObtainReward().Record().Values.Single();
        var bag = new DummyLuckySpinGateway(_ => 9).ObtainReward().Record().Values.Single();
        var wheel = new DummyLuckySpinGateway().RetrieveConfiguration().Record().Values.Single().GetRewards()!;

        Assert.Equal(10, wheel.Count);
        Assert.Equal([new RewardAmount("skip", 2), new RewardAmount("right_answer", 1), new RewardAmount("gold_3", 1000)], lootBox.Rewards);
        // The bag lists the same reward three times instead of once with an amount of 3, so code
        // that shows or adds up rewards must accept duplicates.
        Assert.Equal(3, bag.Rewards.Count(reward => reward.Equals(new RewardAmount("right_answer", 1))));
    }

    [Fact]
    public void Domain_values_compare_as_the_wire_names_them()
    {
        Assert.True(new RewardTypeId("lootbox") == RewardType.LootBox);
        // Equality works with the id on either side, and the id for this kind is spelt without an
        // underscore, unlike the "right_answer" in the bundles.
        Assert.True(RewardType.RightAnswer == new RewardTypeId("rightanswer"));
        Assert.True(new RewardTypeId("gold") != RewardType.LootBox);
        Assert.Equal(ChestType.Medium, "medium_chest".ToChestType());
        // A missing name gives the fallback passed by the caller and does not throw.
        Assert.Equal(ChestType.Large, ((string?)null).ToChestType(ChestType.Large));
        Assert.Equal("double_guess", CurrencyToStringMapper.Map(Currency.DoubleGuesses));
        // Not every currency has a name on the wire: mapping this one throws, so callers must not
        // pass it.
        Assert.Throws<ArgumentOutOfRangeException>(() => CurrencyToStringMapper.Map(Currency.Tickets));
        Assert.Equal(new RewardEventAmount("Gem", 3).GetHashCode(), new RewardEventAmount("Gem", 3).GetHashCode());
        // Two separately built lists with equal contents make equal events, which the presenter
        // and service tests rely on when comparing rewards.
        Assert.Equal(new LuckySpinRewardEvent([new("Gem", 3)]), new LuckySpinRewardEvent([new("Gem", 3)]));
        // The slot counts as well: the same rewards drawn from slots 1 and 2 are different
        // results.
        Assert.NotEqual(new RewardObtained(1, [new RewardAmount("Gem", 3)]), new RewardObtained(2, [new RewardAmount("Gem", 3)]));
    }

    [Fact]
    public void An_error_in_a_hosts_stream_is_logged_and_passed_on()
    {
        var source = new Subject<int>();
        var seen = source.LogOnError().Record();

        // The logging step does not swallow the error, so a host that adds it must still handle
        // the failure itself.
        source.OnError(new InvalidOperationException("spin failed"));

        Assert.Equal("spin failed", seen.Error!.Message);
    }

    // The game's user-document cipher as the package's session cipher.
    private sealed class DocumentCipher(UserDocumentCipher cipher) : SessionCipher
    {
        /// <summary>
        /// Sealing and opening go to the same cipher instance, so a session sealed by the store can
        /// be opened by it again.
        /// </summary>
        public string Seal(string text) => cipher.Seal(text);

        public string Open(string sealedText) => cipher.Open(sealedText);
    }
}
