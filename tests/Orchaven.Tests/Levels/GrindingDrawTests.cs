using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Levels;

/// <summary>Small grinding challenges over numbered themes: odd ids are categories, even ids topics.</summary>
public static class GrindingFixtures
{
    private static readonly Category[] Categories = [Category.ART, Category.SCIENCE, Category.GEOGRAPHY, Category.SPORT, Category.ENTERTAINMENT, Category.HISTORY];

    public static ChallengeTheme Theme(int id) =>
        id % 2 == 1 ? ChallengeTheme.OfCategory(id, Categories[(id / 2) % Categories.Length]) : ChallengeTheme.OfTopic(id, "topic" + id);

    public static GrindingChallenge Challenge(int poolSize, int[]? offer = null, int? favorite = null, string character = "Baker") =>
        GrindingChallenge.Empty.With(characterId: character, locationId: "Bakery", attempts: 3, goal: 5, coinRewards: 100,
            themes: Enumerable.Range(1, poolSize).Select(Theme).ToList(),
            selectedThemes: (offer ?? []).Select(Theme).ToList(),
            favoriteTheme: favorite is { } id ? Maybe.From(Theme(id)) : Maybe<ChallengeTheme>.None,
            prize: new Prize([new Resource(Currency.GoldenStars, 15), new Resource(Currency.Coin, 100)]));

    public static int[] Ids(IEnumerable<ChallengeTheme> themes) => themes.Select(theme => theme.Id).ToArray();
}

public sealed class GrindingDrawTests
{
    // pool size, offer on screen, favourite, draws, expected offer (the generator's draws index the candidates in pool order)
    public static TheoryData<int, int[], int?, int[], int[]> FreshOffers => new()
    {
        // A pool of seven around the favourite 4: never the favourite; a re-roll of 1, 2, 3 shows 5, 6, 7.
        { 7, [], 4, [3, 0, 0], [5, 1, 2] },
        { 7, [1, 2, 3], 4, [0, 0, 0], [5, 6, 7] },
        // Five themes, favourite 5, on offer 1, 2, 3: the one other theme first, then two of those on offer.
        { 5, [1, 2, 3], 5, [0, 1, 0], [4, 2, 1] },
        // A pool of three holding the favourite: once the others run out the favourite is drawn rather than failing.
        { 3, [], 2, [0, 0, 0], [1, 3, 2] },
        // A pool smaller than the offer gives none.
        { 2, [], null, [], [] },
    };

    [Theory]
    [MemberData(nameof(FreshOffers))]
    public void A_fresh_offer_avoids_the_themes_on_screen_and_the_favourite_while_the_pool_allows(int pool, int[] offer, int? favorite, int[] draws, int[] expected)
    {
        var challenge = GrindingFixtures.Challenge(pool, offer, favorite);

        var drawn = new GrindingChallengeService(new ScriptedRandom(draws)).GetRandomThemes(offer.Length == 0 ? 3 : offer.Length, challenge);

        Assert.Equal(expected, GrindingFixtures.Ids(drawn));
    }

    // pool size, stored offer, favourite, draws, expected offer
    public static TheoryData<int, int[], int?, int[], int[]> Completions => new()
    {
        // Two stored: one more among those not offered, the favourite included.
        { 5, [1, 2], 3, [0], [1, 2, 3] },
        { 5, [1, 2], null, [2], [1, 2, 5] },
        // Four stored: the first three are kept.
        { 6, [4, 5, 6, 1], null, [], [4, 5, 6] },
        // A pool smaller than the offer leaves it.
        { 2, [1], null, [], [1] },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_stored_offer_is_completed_or_trimmed_to_three(int pool, int[] offer, int? favorite, int[] draws, int[] expected)
    {
        var completed = GrindingFixtures.Challenge(pool, offer, favorite).SetMissingSelectedThemes(new ScriptedRandom(draws), 3);

        Assert.Equal(expected, GrindingFixtures.Ids(completed.SelectedThemes));
    }

    [Fact]
    public void The_favourite_slot_shows_the_favourite_else_a_theme_not_on_offer_and_none_when_every_theme_is_on_offer()
    {
        Assert.Equal(2, GrindingFixtures.Challenge(5, [1, 3, 4], favorite: 2).GetFavoriteTheme(new ScriptedRandom(1)).Value.Id);
        Assert.Equal(5, GrindingFixtures.Challenge(5, [1, 3, 4]).GetFavoriteTheme(new ScriptedRandom(1)).Value.Id);
        Assert.True(GrindingFixtures.Challenge(3, [1, 2, 3]).GetFavoriteTheme(new ScriptedRandom()).HasNoValue);
    }

    [Fact]
    public void An_unsupported_topic_becomes_a_category_no_theme_has_and_is_dropped_when_none_is_left()
    {
        var science = ChallengeTheme.OfCategory(1, Category.SCIENCE);
        var unsupported = ChallengeTheme.OfTopic(2, "chess");
        var service = new GrindingChallengeService(new ScriptedRandom(0));
        var pool = GrindingChallenge.Empty.With(themes: [science, unsupported], selectedThemes: [unsupported]);
        var full = GrindingChallenge.Empty.With(themes:
            [.. Enum.GetValues<Category>().Select((category, index) => ChallengeTheme.OfCategory(index + 10, category)), unsupported]);

        var replaced = service.ReplaceUnsupportedTopics2(pool, [new TopicId("animals")]);
        var dropped = service.ReplaceUnsupportedTopics2(full, []);

        Assert.Equal([ChallengeTheme.OfCategory(1, Category.SCIENCE), ChallengeTheme.OfCategory(2, Category.ART)], replaced.Themes);
        Assert.Equal([ChallengeTheme.OfCategory(2, Category.ART)], replaced.SynchronizeSelectedThemesWithUnsupportedTopics().SelectedThemes);
        Assert.Equal(6, dropped.Themes.Count);
    }

    [Fact]
    public void Choosing_a_theme_makes_it_the_favourite_and_a_lookup_falls_back_to_the_pools_first_theme()
    {
        var challenge = GrindingFixtures.Challenge(4, [1, 2, 3], favorite: 9);

        Assert.Equal((3, 3), (challenge.SelectThemeId(3).SelectedThemeId.Value, challenge.SelectThemeId(3).FavoriteTheme.Value.Id));
        Assert.Equal((9, 9), (challenge.SelectThemeId(9).SelectedThemeId.Value, challenge.SelectThemeId(9).FavoriteTheme.Value.Id));
        Assert.Equal(1, challenge.GetThemeBy(42).Id);
        Assert.Equal(challenge, challenge.With(difficulty: Difficulty.HARD, timeToAnswer: TimeSpan.FromSeconds(99)));
    }
}
