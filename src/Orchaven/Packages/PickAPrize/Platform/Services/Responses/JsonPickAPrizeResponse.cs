namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>The player's game as the platform answers it; a missing member reads as null.</summary>
public sealed class JsonPickAPrizeResponse
{
    public List<string>? StageTypes { get; set; }

    public JsonStageResponse? CurrentStage { get; set; }

    public List<JsonRewardResponse>? AccumulatedRewards { get; set; }

    public JsonExtraChancePriceResponse? ExtraChancePrice { get; set; }
}
