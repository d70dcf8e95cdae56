namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>A reward: a currency's name or another item's (a pet id), and its amount.</summary>
public sealed class JsonRewardResponse
{
    public string? Type { get; set; }

    public int Amount { get; set; }
}
