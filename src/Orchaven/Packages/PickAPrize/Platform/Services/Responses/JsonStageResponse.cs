namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>The stage the player stands on: numbered from 1, its type, the verdict and the rewards of its cards.</summary>
public sealed class JsonStageResponse
{
    public int Id { get; set; }

    public string? StageType { get; set; }

    public bool IsWinner { get; set; }

    public JsonRewardResponse? ObtainableReward { get; set; }

    public List<JsonRewardResponse>? UnobtainableRewards { get; set; }
}
