/*
 * Translates grinding challenges, themes and the favourite between JSON documents and the domain
 * model: ToModel reads a document, From writes one. GrindingChallengeDto serves both the service's
 * pool and the device's current challenge, nesting the themes and the player's progress. Progress
 * names its offered themes by id only, so they are resolved against the themes of the same
 * document. The favourite travels in a document of its own, and UserGrindingRequest is only
 * written, never turned back into a model.
 */
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Levels.Shared;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Grinding.Infrastructure;

/// <summary>
/// The gateway's GetAll reads just the challenge list from this envelope; a list that is missing or
/// null counts as an empty pool.
/// </summary>
public sealed class GrindingChallengeCollectionDto
{
    [JsonPropertyName("userId")]
    public string? userId { get; set; }

    [JsonPropertyName("grindingChallenges")]
    public List<GrindingChallengeDto>? grindingChallenges { get; set; }
}

public sealed class ThemeDto
{
    [JsonPropertyName("id")]
    public int id { get; set; }

    /// <summary>
    /// Null and empty both mean no category, and the same holds for the topic. The two are read
    /// independently of each other.
    /// </summary>
    [JsonPropertyName("category")]
    public string? category { get; set; }

    [JsonPropertyName("topic")]
    public string? topic { get; set; }

    /// <summary>
    /// The model has no place for this or for isLocked: ToModel drops both and From writes 0 and
    /// false, so values received from the service do not survive a save to the device.
    /// </summary>
    [JsonPropertyName("requiredGemsToUnlock")]
    public long requiredGemsToUnlock { get; set; }

    [JsonPropertyName("isLocked")]
    public bool isLocked { get; set; }

    /// <summary>A category read upper-cased, a topic id lower-cased.</summary>
    public ChallengeTheme ToModel() =>
        new(id,
            string.IsNullOrEmpty(category) ? Maybe<Category>.None : ExactNames.Parse<Category>(category.ToUpperInvariant(), nameof(Category)),
            string.IsNullOrEmpty(topic) ? Maybe<Topic>.None : new Topic(new TopicId(topic.ToLowerInvariant())));

    /// <summary>
    /// An absent category or topic is written as an empty string, which ToModel reads back as
    /// absent. A theme with id 7 and only a topic is written with id 7, category "" and the topic's
    /// id.
    /// </summary>
    public static ThemeDto From(ChallengeTheme theme) => new()
    {
        id = theme.Id,
        category = theme.Category.HasValue ? theme.Category.Value.ToString() : "",
        topic = theme.Topic.HasValue ? theme.Topic.Value.TopicId.Value : "",
        requiredGemsToUnlock = 0,
        isLocked = false,
    };
}

/// <summary>
/// The player's part of a challenge. It has no ToModel of its own, because its ids mean something
/// only next to the themes of the enclosing GrindingChallengeDto.
/// </summary>
public sealed class UserGrindingChallengeDto
{
    [JsonPropertyName("state")]
    public string? state { get; set; }

    [JsonPropertyName("selectedThemeId")]
    public int selectedThemeId { get; set; }

    /// <summary>
    /// Ids in the order of the offer; that order is kept in both directions.
    /// </summary>
    [JsonPropertyName("selectedThemes")]
    public List<int>? selectedThemes { get; set; }
}

/// <summary>A challenge of the pool, and the device's current-challenge document.</summary>
public sealed class GrindingChallengeDto
{
    /// <summary>
    /// Null is read as an empty string, as it is for locationId and characterId.
    /// </summary>
    [JsonPropertyName("townId")]
    public string? townId { get; set; }

    [JsonPropertyName("locationId")]
    public string? locationId { get; set; }

    [JsonPropertyName("characterId")]
    public string? characterId { get; set; }

    /// <summary>
    /// Unlike the ids above, this has no fallback: the text goes to the parser as it came, null
    /// included.
    /// </summary>
    [JsonPropertyName("difficulty")]
    public string? difficulty { get; set; }

    [JsonPropertyName("attempts")]
    public int attempts { get; set; }

    [JsonPropertyName("goal")]
    public int goal { get; set; }

    // 64 bits, as the model holds it: a large coin figure is never cut short on its way through a document.
    [JsonPropertyName("coinRewards")]
    public long coinRewards { get; set; }

    [JsonPropertyName("themes")]
    public List<ThemeDto>? themes { get; set; }

    /// <summary>
    /// Whole seconds. From cuts off the fraction, so 12.9 seconds is stored as 12 and comes back as
    /// 12.
    /// </summary>
    [JsonPropertyName("timeToAnswer")]
    public int timeToAnswer { get; set; }

    /// <summary>
    /// When null, the challenge is read in the Initial state with no chosen theme and nothing on
    /// offer.
    /// </summary>
    [JsonPropertyName("userProgress")]
    public UserGrindingChallengeDto? userProgress { get; set; }

    /// <summary>
    /// A null list gives a prize without resources, while a null entry inside the list makes the
    /// reading fail with a FormatException.
    /// </summary>
    [JsonPropertyName("prize")]
    public List<ResourceDto?>? prize { get; set; }

    /// <summary>The challenge, without a favourite; offered ids the pool lacks are skipped.</summary>
    public GrindingChallenge ToModel()
    {
        var dtos = themes ?? [];
        // Built in the order of dtos, so one index addresses the same theme in both lists; the
        // offer loop below relies on this. Filtering or sorting one list alone would pair ids with
        // the wrong themes.
        var pool = dtos.Select(theme => theme.ToModel()).ToList();
        var state = GrindingState.Initial;
        var selectedId = Maybe<int>.None;
        var offer = new List<ChallengeTheme>();
        if (userProgress is { } progress)
        {
            state = GrindingStateExtensions.From(progress.state);
            selectedId = progress.selectedThemeId;
            foreach (var id in progress.selectedThemes ?? [])
            {
                // The first theme with the id wins, and the offer receives the pool's own object,
                // not a second conversion. With theme ids 4, 7, 9 and offered ids 9, 5, 4, the
                // offer becomes pool[2], pool[0]; the 5 is passed over.
                var index = dtos.FindIndex(theme => theme.id == id);
                if (index >= 0) offer.Add(pool[index]);
            }
        }
        // Evaluated lazily: a null entry throws when the sequence is enumerated, not at this
        // statement.
        var resources = (prize ?? []).Select(resource => resource?.ToModel() ?? throw new FormatException("The grinding prize holds an empty resource."));
        return new GrindingChallenge(characterId ?? "", locationId ?? "", townId ?? "", selectedId,
            ExactNames.Parse<Difficulty>(difficulty, nameof(Difficulty)), attempts, goal, coinRewards, pool, state, offer,
            Maybe<ChallengeTheme>.None, new Prize(resources), TimeSpan.FromSeconds(timeToAnswer));
    }

    /// <summary>
    /// Writes all of the challenge but its favourite, which LocalGrindingFavoriteThemeRepository
    /// stores separately. A challenge saved and loaded again therefore has no favourite until a
    /// caller sets one.
    /// </summary>
    public static GrindingChallengeDto From(GrindingChallenge challenge) => new()
    {
        townId = challenge.TownId,
        locationId = challenge.LocationId,
        characterId = challenge.CharacterId,
        difficulty = challenge.Difficulty.ToString(),
        attempts = challenge.Attempts,
        goal = challenge.Goal,
        coinRewards = challenge.CoinRewards,
        themes = challenge.Themes.Select(ThemeDto.From).ToList(),
        timeToAnswer = (int)Math.Truncate(challenge.TimeToAnswer.TotalSeconds),
        userProgress = new UserGrindingChallengeDto
        {
            state = challenge.State.ToString(),
            selectedThemeId = challenge.SelectedThemeId.GetValueOrDefault(0),
            selectedThemes = challenge.SelectedThemes.Select(theme => theme.Id).ToList(),
        },
        prize = challenge.Prize.Values.Select(resource => (ResourceDto?)ResourceDto.From(resource)).ToList(),
    };
}

/// <summary>The device's favourite document; its category and topic are kept as written.</summary>
public sealed class ChallengeThemeDTO
{
    /// <summary>
    /// The names here start with a capital, unlike those of ThemeDto, so neither class can read the
    /// other's document under the serializer's default case-sensitive matching.
    /// </summary>
    [JsonPropertyName("Id")]
    public int Id { get; set; }

    [JsonPropertyName("Category")]
    public string? Category { get; set; }

    [JsonPropertyName("Topic")]
    public string? Topic { get; set; }

    /// <summary>
    /// The category reaches the parser without the upper-casing ThemeDto applies, so its case must
    /// already fit; From meets this by writing the enum's own name.
    /// </summary>
    public ChallengeTheme ToModel() =>
        new(Id,
            string.IsNullOrEmpty(Category) ? Maybe<Category>.None : ExactNames.Parse<Category>(Category, nameof(Category)),
            string.IsNullOrEmpty(Topic) ? Maybe<Topic>.None : new Topic(new TopicId(Topic)));

    public static ChallengeThemeDTO From(ChallengeTheme theme) => new()
    {
        Id = theme.Id,
        Category = theme.Category.HasValue ? theme.Category.Value.ToString() : "",
        Topic = theme.Topic.HasValue ? theme.Topic.Value.TopicId.Value : "",
    };
}

/// <summary>
/// One offered theme in the save request. The service is sent objects here, where the device's
/// document holds bare ids.
/// </summary>
public sealed class UserGrindingThemeRequest
{
    [JsonPropertyName("id")]
    public int id { get; set; }

    [JsonPropertyName("isLocked")]
    public bool isLocked { get; set; }
}

/// <summary>The body of the save of the current challenge.</summary>
public sealed class UserGrindingRequest
{
    /// <summary>
    /// The same id also fills the path of the request; the gateway takes both from the session.
    /// </summary>
    [JsonPropertyName("userId")]
    public string? userId { get; set; }

    [JsonPropertyName("characterId")]
    public string? characterId { get; set; }

    [JsonPropertyName("selectedThemeId")]
    public int selectedThemeId { get; set; }

    [JsonPropertyName("state")]
    public string? state { get; set; }

    [JsonPropertyName("selectedThemes")]
    public List<UserGrindingThemeRequest>? selectedThemes { get; set; }

    /// <summary>
    /// Sends only what play changes: the chosen theme, the state and the offer. Attempts, goal,
    /// rewards and the pool stay out, so changes to them do not reach the service through this
    /// request. Without a chosen theme the id is sent as 0.
    /// </summary>
    public static UserGrindingRequest From(string userId, GrindingChallenge challenge) => new()
    {
        userId = userId,
        characterId = challenge.CharacterId,
        selectedThemeId = challenge.SelectedThemeId.GetValueOrDefault(0),
        state = challenge.State.ToString(),
        selectedThemes = challenge.SelectedThemes.Select(theme => new UserGrindingThemeRequest { id = theme.Id, isLocked = false }).ToList(),
    };
}
