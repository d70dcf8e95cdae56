namespace Orchaven.Ads;

/// <summary>The part of the ads state kept on the device: the checkpoint and the grinding themes retried by videos.</summary>
public sealed class AdsStateDto
{
    public string StateLastCheckpointRetry { get; set; } = "";

    public string UsedGrindCharacterId { get; set; } = "";

    public List<int>? UsedThemeIds { get; set; } = [];

    public static AdsStateDto From(AdsState state) => new()
    {
        StateLastCheckpointRetry = state.LastCheckpointRetry.GetValueOrDefault(""),
        UsedGrindCharacterId = state.UsedGrindCharacterId.GetValueOrDefault(""),
        UsedThemeIds = [.. state.UsedThemeIds],
    };

    /// <summary>The stored memory over <paramref name="current"/>'s readiness and second-chance game.</summary>
    public AdsState ApplyTo(AdsState current) =>
        current.SetLastCheckpointRetry(Present(StateLastCheckpointRetry))
            .SetUsedGrind(Present(UsedGrindCharacterId), [.. UsedThemeIds ?? []]);

    private static CSharpFunctionalExtensions.Maybe<string> Present(string? text) =>
        string.IsNullOrEmpty(text) ? CSharpFunctionalExtensions.Maybe<string>.None : CSharpFunctionalExtensions.Maybe.From(text);
}
