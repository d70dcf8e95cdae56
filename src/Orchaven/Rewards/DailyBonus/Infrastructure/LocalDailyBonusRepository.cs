using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Packages.DailyBonus.Popup;
using Orchaven.Rewards.DailyBonus.Domain;

namespace Orchaven.Rewards.DailyBonus.Infrastructure;

/// <summary>The stored form of the daily bonus: only whether it was started.</summary>
public sealed class DailyBonusStateDTO
{
    public bool isFeatureStarted { get; set; }
}

/// <summary>
/// The started flag in the device's preferences under "LocalDailyBonusRepository". A document that cannot be read
/// reads as nothing stored (logged), so the feature starts again rather than locking the load.
/// </summary>
public sealed class LocalDailyBonusRepository : DailyBonusRepository
{
    public const string StorageKey = "LocalDailyBonusRepository";

    public IObservable<Unit> Save(DailyBonusState state) => Observable.Defer(() =>
    {
        LocalStorage.SaveString(StorageKey, JsonSerializer.Serialize(new DailyBonusStateDTO { isFeatureStarted = state.isFeatureStarted }));
        return Observable.Return(Unit.Default);
    });

    public IObservable<Maybe<DailyBonusState>> Load() => Observable.Defer(() =>
    {
        var text = LocalStorage.LoadString(StorageKey);
        if (!text.HasValue) return Observable.Return(Maybe<DailyBonusState>.None);
        try
        {
            var stored = JsonSerializer.Deserialize<DailyBonusStateDTO>(text.Value) ?? throw new JsonException("The document is JSON null.");
            return Observable.Return(Maybe.From(DailyBonusState.Empty with { isFeatureStarted = stored.isFeatureStarted }));
        }
        catch (JsonException error)
        {
            Foundation.Logging.Log.Error(nameof(LocalDailyBonusRepository), $"The daily bonus under {StorageKey} could not be read ({error.Message}); it reads as not started.");
            return Observable.Return(Maybe<DailyBonusState>.None);
        }
    });
}

/// <summary>The popup package's check of the platform, which reports its failures on the package's error stream.</summary>
public sealed class PlatformNeedsToClaimChecker : NeedsToClaimChecker
{
    public IObservable<bool> Check() => DailyBonusProvider.CheckNeedToClaim();
}
