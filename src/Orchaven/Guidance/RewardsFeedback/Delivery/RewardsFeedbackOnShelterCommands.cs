using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.RewardsFeedback.Domain;
using Orchaven.Net.Configuration;

namespace Orchaven.Guidance.RewardsFeedback.Delivery;

/// <summary>The rewards earned and not shown yet on the shelter; empty at start, empty again on a reset.</summary>
public sealed class RewardsFeedbackOnShelterDataSource : DataSource<RewardsFeedbackOnShelter>
{
    public override void Reset() => Set(RewardsFeedbackOnShelter.Empty);

    protected override ReactiveProperty<RewardsFeedbackOnShelter> Initialize() => new(RewardsFeedbackOnShelter.Empty);
}

public sealed class AddPendingRewardFeedbackCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "add_pending_reward_feedback_command";
}

public sealed class ShowRewardFeedbackCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "show_reward_feedback_command";
}

public sealed class ClearRewardsCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "clear_rewards_on shelter_feedback_command";
}

/// <summary>Adds the earned prize to the total in the data source; a failure is reported and the stream completes.</summary>
public static class AddPendingRewardFeedbackCommand
{
    public static IObservable<Unit> Execute(RewardsFeedbackOnShelterDataSource dataSource, Prize earned) =>
        Command.Run<AddPendingRewardFeedback, RewardsFeedbackOnShelter>(dataSource, (action, state) => action.Execute(state, earned), error => new AddPendingRewardFeedbackCommandError(error)).Reported();
}

/// <summary>Asks the shelter to play the feedback; a failure is reported and the stream completes.</summary>
public static class ShowRewardFeedbackCommand
{
    public static IObservable<Unit> Execute() =>
        Command.Call(() =>
        {
            DependencyManager.Resolve<IEventSender>().Send(new ShowRewardFeedback());
            return Observable.Return(Unit.Default);
        }, error => new ShowRewardFeedbackCommandError(error)).Reported();
}

/// <summary>Empties the total, which writes the empty document, and stores it in the data source; a failure is reported and the stream completes.</summary>
public static class ClearRewardsCommand
{
    public static IObservable<Unit> Execute(RewardsFeedbackOnShelterDataSource dataSource) =>
        Command.Run<ClearPendingRewards, RewardsFeedbackOnShelter>(dataSource, (action, state) => action.Execute(state), error => new ClearRewardsCommandError(error)).Reported();
}

/// <summary>Puts the stored total in the data source; a failure fails the stream.</summary>
public static class LoadRewardsFeedbackOnShelterCoordinationCommand
{
    public static IObservable<Unit> Execute(RewardsFeedbackOnShelterDataSource dataSource) =>
        Command.Run<LoadRewardsFeedbackOnShelterCoordination, RewardsFeedbackOnShelter>(dataSource, (action, _) => action.Execute(), Command.ReportedElsewhere);
}

/// <summary>
/// The reward feedback's hub: sums the earned resources while the feature's flag was on at start-up, loads the stored
/// total, asks the shelter to play the feedback and clears the total. Main thread only.
/// </summary>
public class RewardsFeedbackOnShelterCoordinationCommands : DataAsset
{
    public const string FeatureFlag = "rewards_feedback_on_shelter_enabled";

    static RewardsFeedbackOnShelterCoordinationCommands()
    {
        CommandOperations.Register<RewardsFeedbackOnShelterCoordinationCommands>(nameof(ShowRewardFeedbackAsync), hub => hub.ShowRewardFeedbackAsync());
        CommandOperations.Register<RewardsFeedbackOnShelterCoordinationCommands>(nameof(ClearRewardsAsync), hub => hub.ClearRewardsAsync());
        CommandOperations.Register<RewardsFeedbackOnShelterCoordinationCommands>(nameof(ShowRewardFeedback), hub => CommandOperations.Fired(hub.ShowRewardFeedback));
    }

    public RewardsFeedbackOnShelterDataSource? rewardsFeedbackOnShelterDataSource { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    private RewardsFeedbackOnShelterDataSource DataSource => rewardsFeedbackOnShelterDataSource ??= new RewardsFeedbackOnShelterDataSource();

    /// <summary>
    /// With the flag on now, every resource earned from now on, for the life of the application, is added to the total;
    /// with it off nothing is, even if it turns on later.
    /// </summary>
    public virtual void SubscribeToEvents()
    {
        var configuration = remoteConfigurationsDataSource?.Get() ?? RemoteConfiguration.Empty;
        if (!configuration.IsFeatureEnabled(FeatureFlag)) return;
        var dataSource = DataSource;
        Command.Call<EarnedRewards, Prize>(earned => earned.Execute(), Command.ReportedElsewhere)
            .Subscribe(earned => AddPendingRewardFeedbackCommand.Execute(dataSource, earned).Subscribe());
    }

    public virtual IObservable<Unit> LoadRewardsFeedbackOnShelterCoordinationAsync() => LoadRewardsFeedbackOnShelterCoordinationCommand.Execute(DataSource);

    public IObservable<Unit> ShowRewardFeedbackAsync() => ShowRewardFeedbackCommand.Execute();

    public void ShowRewardFeedback() => ShowRewardFeedbackAsync().Subscribe();

    public IObservable<Unit> ClearRewardsAsync() => ClearRewardsCommand.Execute(DataSource);
}
