namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>What a retry of a lost stage costs.</summary>
public sealed class JsonExtraChancePriceResponse
{
    public string? Currency { get; set; }

    public int Amount { get; set; }
}
