namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>What a paid play costs.</summary>
public sealed class JsonAttemptPrice
{
    public string? Currency { get; set; }

    public int Amount { get; set; }
}
