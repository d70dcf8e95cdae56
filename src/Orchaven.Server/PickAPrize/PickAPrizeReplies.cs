using System.Text.Json.Serialization;

namespace Orchaven.Server.PickAPrize;

internal sealed record RewardReply(string Type, int Amount);

internal sealed record PriceReply(string Currency, int Amount);

internal sealed record StageReply(int Id, string StageType, bool IsWinner, RewardReply ObtainableReward, IReadOnlyList<RewardReply> UnobtainableRewards);

internal sealed record GameReply(IReadOnlyList<string> StageTypes, StageReply CurrentStage, IReadOnlyList<RewardReply> AccumulatedRewards, PriceReply ExtraChancePrice);

/// <param name="Price">Left out while paid attempts are off.</param>
internal sealed record AttemptsReply(
    bool Allowed,
    int NextFreeInSeconds,
    int StockLeft,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] PriceReply? Price);

internal sealed record FeaturedRewardReply(int StageId, string StageType, RewardReply Reward);

internal sealed record FeaturedRewardsReply(IReadOnlyList<FeaturedRewardReply> Rewards);

internal sealed record CreateGameRequest(string? ConfigVersion);

internal sealed record StepRequest(string? Action);

/// <summary>The body of a refused pick-a-prize request: the code, and the same text as "error" (what the client reads) and "message".</summary>
internal sealed record PickAPrizeError(string Code, string Error, string Message)
{
    public PickAPrizeError(string code, string text)
        : this(code, text, text)
    {
    }
}

/// <summary>A step's answer: the game after an advance or an unlock, what was credited by a collect (pets left out), nothing after a resign.</summary>
internal sealed record StepReply(
    string Action,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] GameReply? Game,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyList<RewardReply>? Credited);
