using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Storage;

namespace Orchaven.Rewards.DailyBonus;

// The daily bonuses as the other features read them. Until those features are built their data
// sources keep the empty states below: no bonus started, so nothing offers them.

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
