using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>A new season of the season pass has started, in any view.</summary>
public sealed class StartNewSeasonTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "StartNewSeason";
    public const string UnlockTaskKey = "season_pass_unlock_task";
    public const string SeasonPassFlag = "season_pass_feature_enabled";

    public override bool IsTriggered(TriggerData data) =>
        data.NoTutorial() && data.OncePerRun(Id) && IsNewSeasonActive(data) && data.RemoteTaskDone(UnlockTaskKey);

    private static bool IsNewSeasonActive(TriggerData data)
    {
        var lastStarted = DependencyManager.Resolve<SeasonPassMetricsRepository>().Get();
        var season = data.State<SeasonPassState>();
        var active = season.IsSeasonActive(DependencyManager.Resolve<Clock>().Now) && season.IsSeasonIdValid && data.Flag(SeasonPassFlag);
        return lastStarted.HasValue ? lastStarted.Value != season.SeasonPassId.Value && active : active;
    }
}

/// <summary>The season pass's help, the first time its screen is in front.</summary>
public sealed class SeasonPassHelpViewTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "SeasonPassHelp";
    public const string SeasonPassView = "SeasonPassView";

    public override bool IsTriggered(TriggerData data) =>
        data.NavigatorState.CurrentForegroundView == SeasonPassView && data.NoTutorial() && data.OnceEver(Id)
        && data.Flag(StartNewSeasonTrigger.SeasonPassFlag);
}
