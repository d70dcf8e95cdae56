/*
 * Gives the mission screens one asset for sending rescue-mission metrics, by an operation name
 * registered with CommandOperations or by a direct call. Each method hands the sources to a
 * command, which reads the current mission and builds the event. The moment of sending differs:
 * the void and navigation methods send at the call, while those built on OnSubscription wait for a
 * subscriber. The sources must be set before the first metric, because the commands take their
 * facts from them.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Metrics;

namespace Orchaven.Analytics.Metrics.RescueMissions;

/// <summary>
/// The rescue-mission metrics the mission screens send: the way into the mission map, the mission's start, each
/// line of a checkpoint's intro, the neighbour chosen, the end of a checkpoint's trivia, the pet found and claimed.
/// Each describes the current mission; without one nothing is sent.
/// </summary>
public sealed class MetricsCommands : DataAsset, IConversationMetrics
{
    /// <summary>
    /// Runs once, before the first instance is created, so the operations are registered by the
    /// time an asset exists. The names come from nameof: renaming a method also renames its
    /// operation.
    /// </summary>
    static MetricsCommands()
    {
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToRescueMissionFromShelter), hub => hub.TrackNavigateToRescueMissionFromShelter());
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToRescueMissionFromTasks), hub => hub.TrackNavigateToRescueMissionFromTasks());
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToRescueMissionFromGrinding), hub => hub.TrackNavigateToRescueMissionFromGrinding());
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToRescueMissionFromScratchcard), hub => hub.TrackNavigateToRescueMissionFromScratchcard());
        CommandOperations.Register<MetricsCommands>(nameof(NavigateToMap), hub => hub.NavigateToMap());
        CommandOperations.Register<MetricsCommands>(nameof(TrackStartRescueMission), hub => hub.TrackStartRescueMission());
        CommandOperations.Register<MetricsCommands, int, bool>(nameof(NextConversation), (hub, number, last) => CommandOperations.Fired(() => hub.NextConversation(number, last)));
        CommandOperations.Register<MetricsCommands>(nameof(EndTrivia), hub => CommandOperations.Fired(hub.EndTrivia));
        CommandOperations.Register<MetricsCommands>(nameof(EndTriviaAsync), hub => hub.EndTriviaAsync());
        CommandOperations.Register<MetricsCommands>(nameof(TrackContinueChallengeAsync), hub => hub.TrackContinueChallengeAsync());
        CommandOperations.Register<MetricsCommands>(nameof(TrackPetClaimedAsync), hub => hub.TrackPetClaimedAsync());
        // TrackFindPetAsync returns void despite its suffix, so it is wrapped in Fired like
        // NextConversation and EndTrivia.
        CommandOperations.Register<MetricsCommands>(nameof(TrackFindPetAsync), hub => CommandOperations.Fired(hub.TrackFindPetAsync));
    }

    public RescueMissionMetricsSources? sources { get; set; }

    /// <summary>
    /// Throws when no sources were set. The methods built on OnSubscription read this inside the
    /// deferred action, so their subscriber gets the exception as an error; the navigation and void
    /// methods throw at their caller.
    /// </summary>
    private RescueMissionMetricsSources Sources => sources ?? throw new InvalidOperationException("The rescue-mission metrics have no sources.");

    /// <summary>
    /// Reports "tasks", while TrackNavigateToRescueMissionFromTasks reports "task": two separate
    /// values of the metric's source.
    /// </summary>
    public IObservable<Unit> NavigateToMap() => Navigation("tasks");

    public IObservable<Unit> TrackNavigateToRescueMissionFromTasks() => Navigation("task");

    public IObservable<Unit> TrackNavigateToRescueMissionFromGrinding() => Navigation("grind_pill");

    public IObservable<Unit> TrackNavigateToRescueMissionFromShelter() => Navigation("shelter");

    public IObservable<Unit> TrackNavigateToRescueMissionFromScratchcard() => Navigation("scratchcard");

    public IObservable<Unit> TrackStartRescueMission() =>
        Command.Call<TrackStartRescueMissionCommand, Unit>(command => command.Execute(Sources), Command.ReportedElsewhere);

    /// <summary>A line of the checkpoint's intro: its number and whether it is the last.</summary>
    public void NextConversation(int dialogNumber, bool isLastDialog) => TrackNextConversationCommand.Execute(Sources, dialogNumber, isLastDialog);

    public void EndTrivia() => TrackTriviaEndedCommand.Execute(Sources);

    /// <summary>
    /// Sends the same metric as EndTrivia, so using both for one trivia reports its end twice.
    /// </summary>
    public IObservable<Unit> EndTriviaAsync() => OnSubscription(() => TrackTriviaEndedCommand.Execute(Sources));

    public IObservable<Unit> TrackContinueChallengeAsync() => OnSubscription(() => TrackContinueChallengeCommand.Execute(Sources));

    public IObservable<Unit> TrackPetClaimedAsync() => OnSubscription(() => TrackPetClaimedCommand.Execute(Sources));

    public void TrackFindPetAsync() => TrackPetFoundCommand.Execute(Sources);

    /// <summary>
    /// Sends before returning, so the metric goes out once even when nobody subscribes, and
    /// subscribing again sends nothing more.
    /// </summary>
    private IObservable<Unit> Navigation(string source)
    {
        TrackNavigationToRescueMission.Execute(Sources, source);
        return Observable.Return(Unit.Default);
    }

    private static IObservable<Unit> OnSubscription(Action send) => MetricsCommandsSupport.OnSubscription(send);
}
