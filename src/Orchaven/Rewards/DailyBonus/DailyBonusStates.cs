using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Storage;

namespace Orchaven.Rewards.DailyBonus;

// The daily bonuses and the season pass as the other features read them. Until those features are built their data
// sources keep the empty states below: no bonus started, no season running, so nothing offers them.

/// <summary>The server-driven daily bonus: whether its streak has started and whether a day waits to be claimed.</summary>
public sealed record DailyBonusState(bool isFeatureStarted, bool isInNeedToClaim)
{
    public static DailyBonusState Empty { get; } = new(false, false);
}

public sealed class DailyBonusDataSource : DataSource<DailyBonusState>
{
    public override void Reset() => Set(DailyBonusState.Empty);

    protected override ReactiveProperty<DailyBonusState> Initialize() => new(DailyBonusState.Empty);
}

/// <summary>The device-kept daily calendar: whether it has started and whether a day waits to be claimed.</summary>
public sealed record DailyBonusV2StateV2(bool IsFeatureStarted, bool IsInNeedToClaim)
{
    public static DailyBonusV2StateV2 Empty { get; } = new(false, false);
}

public sealed class DailyBonusV2DataSource : DataSource<DailyBonusV2StateV2>
{
    public override void Reset() => Set(DailyBonusV2StateV2.Empty);

    protected override ReactiveProperty<DailyBonusV2StateV2> Initialize() => new(DailyBonusV2StateV2.Empty);
}

/// <summary>The current season of the season pass: its id and the time it runs, from <see cref="Start"/> to before <see cref="End"/>.</summary>
public sealed record SeasonPassState(string SeasonPassId, DateTime Start, DateTime End)
{
    public static SeasonPassState Empty { get; } = new("", DateTime.MinValue, DateTime.MinValue);

    public bool IsSeasonActive(DateTime now) => now >= Start && now < End;

    /// <summary>False for the empty state's id, which names no season.</summary>
    public bool IsSeasonIdValid => SeasonPassId != Empty.SeasonPassId;
}

public sealed class SeasonPassDataSource : DataSource<SeasonPassState>
{
    public override void Reset() => Set(SeasonPassState.Empty);

    protected override ReactiveProperty<SeasonPassState> Initialize() => new(SeasonPassState.Empty);
}

/// <summary>What the season pass's metrics remember: the id of the last season that was started.</summary>
public interface SeasonPassMetricsRepository
{
    Maybe<string> Get();
}

/// <summary>The id of the last started season, kept on the device as a text; none until a season has started.</summary>
public sealed class LocalSeasonPassMetricsRepository : SeasonPassMetricsRepository
{
    public const string StorageKey = "LocalSeasonPassMetricsRepository";

    public Maybe<string> Get() => LocalStorage.LoadString(StorageKey);
}
