namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>One special stage's number, type and headline reward.</summary>
public sealed class JsonStageFeatureReward
{
    public int StageId { get; set; }

    public string? StageType { get; set; }

    public JsonRewardResponse? Reward { get; set; }
}
