namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

/// <summary>Whether a lost stage was unlocked for its price.</summary>
public sealed record UnlockStageResult(bool IsSuccessful);
