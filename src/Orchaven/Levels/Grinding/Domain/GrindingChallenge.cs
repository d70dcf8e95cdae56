using System.Globalization;
using System.Text;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Grinding.Domain;

/// <summary>
/// A neighbour's repeatable challenge: a pool of themes, the three on offer beside a favourite, the classic game's
/// attempts, goal and time per question, and the prize. Immutable: every change is a copy.
/// </summary>
/// <remarks>Equality leaves out the difficulty and the time per question.</remarks>
public sealed class GrindingChallenge
{
    public const int OfferSize = 3;

    public GrindingChallenge(string characterId, string locationId, string townId, Maybe<int> selectedThemeId, Difficulty difficulty, int attempts,
        int goal, long coinRewards, IReadOnlyList<ChallengeTheme> themes, GrindingState state, IReadOnlyList<ChallengeTheme> selectedThemes,
        Maybe<ChallengeTheme> favoriteTheme, Prize prize, TimeSpan timeToAnswer)
    {
        CharacterId = characterId;
        LocationId = locationId;
        TownId = townId;
        SelectedThemeId = selectedThemeId;
        Difficulty = difficulty;
        Attempts = attempts;
        Goal = goal;
        CoinRewards = coinRewards;
        Themes = themes;
        State = state;
        SelectedThemes = selectedThemes;
        FavoriteTheme = favoriteTheme;
        Prize = prize;
        TimeToAnswer = timeToAnswer;
    }

    public string CharacterId { get; }
    public string LocationId { get; }
    public string TownId { get; }
    public Maybe<int> SelectedThemeId { get; }
    public Difficulty Difficulty { get; }
    public int Attempts { get; }
    public int Goal { get; }
    public long CoinRewards { get; }
    public IReadOnlyList<ChallengeTheme> Themes { get; }
    public GrindingState State { get; }
    public IReadOnlyList<ChallengeTheme> SelectedThemes { get; }
    public Maybe<ChallengeTheme> FavoriteTheme { get; }
    public Prize Prize { get; }
    public TimeSpan TimeToAnswer { get; }

    public static GrindingChallenge Empty =>
        new("", "", "", Maybe<int>.None, Difficulty.EASY, 0, 0, 0, [], GrindingState.Initial, [], Maybe<ChallengeTheme>.None, new Prize(), TimeSpan.Zero);

    /// <summary>True while nothing is on offer.</summary>
    public bool IsEmpty => SelectedThemes.Count == 0;

    /// <summary>
    /// A copy with the given fields replaced. For <paramref name="selectedThemeId"/> and <paramref name="favoriteTheme"/>
    /// a given absent value clears the field, while leaving the argument out keeps it.
    /// </summary>
    public GrindingChallenge With(string? characterId = null, int? attempts = null, int? goal = null, long? coinRewards = null,
        string? locationId = null, Maybe<int>? selectedThemeId = null, Difficulty? difficulty = null, TimeSpan? timeToAnswer = null,
        IReadOnlyList<ChallengeTheme>? themes = null, GrindingState? state = null, IReadOnlyList<ChallengeTheme>? selectedThemes = null,
        Maybe<ChallengeTheme>? favoriteTheme = null, string? townId = null, Prize? prize = null) =>
        new(characterId ?? CharacterId, locationId ?? LocationId, townId ?? TownId, selectedThemeId ?? SelectedThemeId, difficulty ?? Difficulty,
            attempts ?? Attempts, goal ?? Goal, coinRewards ?? CoinRewards, themes ?? Themes, state ?? State, selectedThemes ?? SelectedThemes,
            favoriteTheme ?? FavoriteTheme, prize ?? Prize, timeToAnswer ?? TimeToAnswer);

    public ChallengeTheme GetThemeAt(int index) => SelectedThemes[index];

    /// <summary>The pool's first theme of the id, else the favourite of that id, else the pool's first theme.</summary>
    public ChallengeTheme GetThemeBy(int themeId)
    {
        if (Themes.Count == 0) throw new InvalidOperationException($"The grinding challenge of {CharacterId} has no themes.");
        if (Themes.FirstOrDefault(theme => theme.Id == themeId) is { } pooled) return pooled;
        return FavoriteTheme.HasValue && FavoriteTheme.Value.Id == themeId ? FavoriteTheme.Value : Themes[0];
    }

    public GrindingChallenge SetLocation(string locationId) => With(locationId: locationId);

    public bool IsCompleted => State == GrindingState.Completed;

    public bool IsTraveling => State == GrindingState.Traveling;

    public GrindingChallenge Complete() => With(state: GrindingState.Completed);

    public GrindingChallenge Reset() => With(selectedThemeId: Maybe<int>.None, state: GrindingState.Initial, selectedThemes: []);

    /// <summary>The chosen theme; the pool's theme of that id becomes the favourite (an id the pool lacks keeps the favourite).</summary>
    public GrindingChallenge SelectThemeId(int themeId)
    {
        var pooled = Themes.FirstOrDefault(theme => theme.Id == themeId);
        return With(selectedThemeId: Maybe.From(themeId), favoriteTheme: pooled is null ? FavoriteTheme : Maybe.From(pooled));
    }

    public GrindingChallenge CleanSelectedTheme() => With(selectedThemeId: Maybe<int>.None);

    public GrindingChallenge SetFavorite(Maybe<ChallengeTheme> favorite) => With(favoriteTheme: favorite);

    public GrindingChallenge SetThemes(IReadOnlyList<ChallengeTheme> themes) => With(themes: themes);

    public GrindingChallenge SetSelectedThemes(IReadOnlyList<ChallengeTheme> selectedThemes) => With(selectedThemes: selectedThemes);

    public long GetGoldenStarsRewards() => Prize.GetQuantity(Currency.GoldenStars);

    /// <summary>
    /// Completes a stored offer to <paramref name="neededThemesAmount"/> with pool themes not yet offered (the favourite
    /// may be drawn). An offer longer than that keeps its first themes; a pool too small leaves the offer as it is.
    /// </summary>
    public GrindingChallenge SetMissingSelectedThemes(RandomGenerator<int> random, int neededThemesAmount)
    {
        var selected = SelectedThemes.Take(neededThemesAmount).ToList();
        if (Themes.Count >= neededThemesAmount)
        {
            while (selected.Count < neededThemesAmount)
            {
                var candidates = Themes.Where(theme => selected.All(chosen => chosen.Id != theme.Id)).ToList();
                if (candidates.Count == 0) break;
                selected.Add(candidates[random.Generate(candidates.Count)]);
            }
        }
        return SetSelectedThemes(selected);
    }

    /// <summary>Offered topic themes follow the pool's replacement of the same id by a category.</summary>
    public GrindingChallenge SynchronizeSelectedThemesWithUnsupportedTopics() =>
        SetSelectedThemes(SelectedThemes.Select(offered =>
        {
            if (offered.Topic.HasNoValue) return offered;
            var replaced = Themes.FirstOrDefault(theme => theme.Id == offered.Id && !theme.Topic.Equals(offered.Topic));
            return replaced is null ? offered : offered.ReplaceTopicWithCategory(replaced.Category);
        }).ToList());

    /// <summary>The favourite, else a pool theme not on offer drawn at random; none when every pool theme is on offer.</summary>
    public Maybe<ChallengeTheme> GetFavoriteTheme(RandomGenerator<int> random)
    {
        if (FavoriteTheme.HasValue) return FavoriteTheme;
        var candidates = Themes.Where(theme => !SelectedThemes.Contains(theme)).ToList();
        return candidates.Count == 0 ? Maybe<ChallengeTheme>.None : Maybe.From(candidates[random.Generate(candidates.Count)]);
    }

    public override bool Equals(object? obj) =>
        obj is GrindingChallenge other
        && string.Equals(CharacterId, other.CharacterId, StringComparison.Ordinal)
        && string.Equals(TownId, other.TownId, StringComparison.Ordinal)
        && string.Equals(LocationId, other.LocationId, StringComparison.Ordinal)
        && Attempts == other.Attempts
        && Goal == other.Goal
        && CoinRewards == other.CoinRewards
        && SelectedThemeId.Equals(other.SelectedThemeId)
        && Themes.SequenceEqual(other.Themes)
        && State == other.State
        && SelectedThemes.SequenceEqual(other.SelectedThemes)
        && FavoriteTheme.Equals(other.FavoriteTheme)
        && Prize.Equals(other.Prize);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(CharacterId);

    public override string ToString()
    {
        var text = new StringBuilder("GrindingChallenge:\nCharacterId:").Append(CharacterId)
            .Append("\nLocationId:").Append(LocationId)
            .Append("\nTownId:").Append(TownId)
            .Append(CultureInfo.InvariantCulture, $"\nSelectedThemeId:{SelectedThemeId}")
            .Append(CultureInfo.InvariantCulture, $"\nDifficulty:{Difficulty}")
            .Append(CultureInfo.InvariantCulture, $"\nAttempts:{Attempts}")
            .Append(CultureInfo.InvariantCulture, $"\nGoal:{Goal}")
            .Append(CultureInfo.InvariantCulture, $"\nCoinRewards:{CoinRewards}")
            .Append("\nThemes:");
        for (var i = 0; i < Themes.Count; i++) text.Append(CultureInfo.InvariantCulture, $"{i} - {Themes[i]}");
        text.Append(CultureInfo.InvariantCulture, $"\nState:{State}").Append("\nSelectedThemes:");
        for (var i = 0; i < SelectedThemes.Count; i++) text.Append(CultureInfo.InvariantCulture, $"{i} - {SelectedThemes[i]}");
        return text.Append(CultureInfo.InvariantCulture, $"\nPrize:{Prize}")
            .Append(CultureInfo.InvariantCulture, $"\nFavoriteTheme:{FavoriteTheme}")
            .Append(CultureInfo.InvariantCulture, $"\nTimeToAnswer:{TimeToAnswer}")
            .ToString();
    }
}

/// <summary>The random draws of a grinding offer over one integer generator.</summary>
public sealed class GrindingChallengeService(RandomGenerator<int> random)
{
    public GrindingChallenge SetSelectedRandomThemes(int neededThemesAmount, GrindingChallenge challenge) =>
        challenge.SetSelectedThemes(GetRandomThemes(neededThemesAmount, challenge));

    /// <summary>
    /// A fresh offer: themes neither on screen nor the favourite first; then themes on screen again; then, when those
    /// run out, the favourite; and only when nothing is left, fewer themes. A pool smaller than the offer gives none.
    /// </summary>
    public IReadOnlyList<ChallengeTheme> GetRandomThemes(int neededThemesAmount, GrindingChallenge challenge)
    {
        var pool = challenge.Themes;
        if (pool.Count < neededThemesAmount) return [];
        var picked = new List<ChallengeTheme>();
        bool NotPicked(ChallengeTheme theme) => picked.All(chosen => chosen.Id != theme.Id);
        bool NotFavorite(ChallengeTheme theme) => !IsFavoriteTheme(challenge, theme);
        for (var i = 0; i < neededThemesAmount; i++)
        {
            var candidates = pool.Where(theme => NotPicked(theme) && NotFavorite(theme) && challenge.SelectedThemes.All(shown => shown.Id != theme.Id)).ToList();
            if (candidates.Count == 0) candidates = pool.Where(theme => NotPicked(theme) && NotFavorite(theme)).ToList();
            if (candidates.Count == 0) candidates = pool.Where(NotPicked).ToList();
            if (candidates.Count == 0) break;
            picked.Add(candidates[random.Generate(candidates.Count)]);
        }
        return picked;
    }

    /// <summary>Each unsupported topic becomes a category no pool theme has, each given once; a theme left without one is dropped.</summary>
    public GrindingChallenge ReplaceUnsupportedTopics2(GrindingChallenge challenge, IReadOnlyList<TopicId> supportedTopics)
    {
        var available = CategoryExtension.GetAllCategories()
            .Where(category => challenge.Themes.All(theme => !theme.Category.HasValue || theme.Category.Value != category))
            .ToList();
        var themes = challenge.Themes
            .Select(theme => theme.IsCategoryOrIsTopicSupportedIn(supportedTopics) ? theme : theme.ReplaceTopicWithCategory(PickCategory(available)))
            .Where(theme => theme.IsNotAnEmptyChallenge())
            .ToList();
        return challenge.SetThemes(themes);
    }

    public static bool IsFavoriteTheme(GrindingChallenge challenge, ChallengeTheme theme) =>
        challenge.FavoriteTheme.HasValue && challenge.FavoriteTheme.Value.Equals(theme);

    private Maybe<Category> PickCategory(List<Category> available)
    {
        if (available.Count == 0) return Maybe<Category>.None;
        var index = random.Generate(available.Count);
        var category = available[index];
        available.RemoveAt(index);
        return category;
    }
}
