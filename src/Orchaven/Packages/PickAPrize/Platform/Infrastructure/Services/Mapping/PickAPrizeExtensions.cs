using System.Text.Json;
using Orchaven.Framework.SharedKernel.ClockUtil;
using Orchaven.Net.Http;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Exceptions;
using Orchaven.Packages.PickAPrize.Platform.Services.Responses;

namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Mapping;

/// <summary>
/// The platform's answers read as their JSON classes (keys in any letter case) and turned into the domain
/// records. A required object or array that is missing fails the mapping; a game without stage types has none.
/// </summary>
public static class PickAPrizeExtensions
{
    private static readonly JsonSerializerOptions Reading = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The body read as <typeparamref name="T"/>; a body that holds no object fails.</summary>
    public static T Read<T>(string body) where T : class =>
        JsonSerializer.Deserialize<T>(body, Reading) ?? throw new InvalidDataException($"The pick-a-prize answer holds no {typeof(T).Name}.");

    public static Game ToGame(this JsonPickAPrizeResponse response) =>
        new(
            response.StageTypes ?? [],
            Required(response.CurrentStage, "currentStage").ToStage(),
            Required(response.AccumulatedRewards, "accumulatedRewards").ToResourceList(),
            ToResource(Required(response.ExtraChancePrice, "extraChancePrice")));

    public static Stage ToStage(this JsonStageResponse stage) =>
        new(
            stage.Id,
            stage.StageType ?? "",
            stage.IsWinner,
            Required(stage.ObtainableReward, "currentStage.obtainableReward").ToResource(),
            Required(stage.UnobtainableRewards, "currentStage.unobtainableRewards").ToResourceList());

    public static List<Resource> ToResourceList(this IEnumerable<JsonRewardResponse> rewards) => [.. rewards.Select(ToResource)];

    public static Availability ToAvailability(this JsonAttemptsResponse response, Clock clock) =>
        new(response.NextFreeInSeconds, response.Allowed, clock, response.Price is { } price ? new Resource(price.Currency ?? "", price.Amount) : null);

    public static FeaturedRewards ToFeaturedRewards(this JsonFeaturedRewardsResponse response) =>
        new([.. Required(response.Rewards, "rewards")
            .Select(reward => new FeaturedReward(reward.StageId, reward.StageType ?? "", Required(reward.Reward, "rewards.reward").ToResource()))]);

    /// <summary>
    /// The failure a refusal's body names: the first rule whose code is the answer's, letter case included, with
    /// the answer's message; a <see cref="PickAPrizeException"/> for any other code, and for a body that is no JSON object.
    /// </summary>
    public static Exception ToException(this HttpWebResponseError error)
    {
        if (ErrorOf(error.Body) is not { } answer)
            return new PickAPrizeException($"Unreadable pick-a-prize error (status {error.StatusCode})");
        var message = answer.Error ?? "";
        return ExceptionRulesConfiguration.Rules.FirstOrDefault(rule => rule.Match(answer.Code)) is { } matched
            ? matched.GetException(message)
            : new PickAPrizeException(message);
    }

    private static JsonErrorResponse? ErrorOf(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Deserialize<JsonErrorResponse>(Reading) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Resource ToResource(this JsonRewardResponse reward) => new(reward.Type ?? "", reward.Amount);

    private static Resource ToResource(JsonExtraChancePriceResponse price) => new(price.Currency ?? "", price.Amount);

    private static T Required<T>(T? value, string member) where T : class =>
        value ?? throw new InvalidDataException($"The pick-a-prize answer has no \"{member}\".");
}
