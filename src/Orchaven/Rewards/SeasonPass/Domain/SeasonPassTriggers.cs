using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>
/// A new season of the season pass has started, in any view: the season last started (<paramref name="lastStarted"/>)
/// is another one, by the game's clock (<paramref name="now"/>).
/// </summary>
public sealed class StartNewSeasonTrigger(Func<SeasonPassMetricsRepository> lastStarted, Func<DateTime> now) : FixedIdTrigger(Id)
{
    public const string Id = "StartNewSeason";
    public const string UnlockTaskKey = "season_pass_unlock_task";
    public const string SeasonPassFlag = "season_pass_feature_enabled";

    public override bool IsTriggered(TriggerData data) =>
        data.NoTutorial() && data.OncePerRun(Id) && IsNewSeasonActive(data) && data.RemoteTaskDone(UnlockTaskKey);

    private bool IsNewSeasonActive(TriggerData data)
    {
        var started = lastStarted().Get();
        var season = data.State<SeasonPassState>();
        var active = season.IsSeasonActive(now()) && season.IsSeasonIdValid && data.Flag(SeasonPassFlag);
        return started.HasValue ? started.Value != season.SeasonPassId.Value && active : active;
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
