/*
 * Carries a conversation from loading through start and advance to its finish, each step running
 * one domain action and turning its exception into that step's own error. Start, advance and
 * finish work on the shared ConversationDataSource and end in Reported, while loading takes no
 * data source. The intro and win commands only choose an id from the mission's current trivia
 * challenge and hand it to StartConversationCommand. The skip metric reads the same data source
 * but changes nothing in it.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;

namespace Orchaven.Guidance.Conversations.Delivery;

public static class LoadConversationsCommand
{
    public static IObservable<Unit> Execute() =>
        Command.Call<LoadConversations, Unit>(load => load.Execute(), error => new LoadConversationsCommandError(error));
}

/// <summary>Starts the intro or the win conversation of the mission's current trivia challenge; without one nothing happens.</summary>
public static class StartMissionConversationCommand
{
    /// <summary>
    /// The selector conversationOf is the only difference between the intro and the win start, and
    /// it runs only once a trivia challenge has been found.
    /// </summary>
    public static void Execute(RescueMissionDataSource rescueMissionDataSource, ConversationDataSource conversationDataSource, Func<TriviaChallenge, string> conversationOf)
    {
        if (!CurrentTrivia(rescueMissionDataSource.Get()).TryGetValue(out var trivia)) return;
        // Subscribed here because this method returns nothing; callers of StartConversationCommand
        // itself get the observable and subscribe on their own.
        StartConversationCommand.Execute(new ConversationId(conversationOf(trivia)), conversationDataSource).Subscribe();
    }

    /// <summary>
    /// None comes from three cases: no mission held, a mission without a current checkpoint, or an
    /// InvalidOperationException from GetTriviaChallenge. Any other exception reaches the caller.
    /// </summary>
    private static Maybe<TriviaChallenge> CurrentTrivia(Maybe<RescueMission> mission)
    {
        if (!mission.TryGetValue(out var held) || !held.MaybeCurrentCheckpoint().TryGetValue(out var checkpoint)) return Maybe<TriviaChallenge>.None;
        // A checkpoint whose choice names none of its challenges has no current challenge either.
        try
        {
            return checkpoint.GetTriviaChallenge();
        }
        catch (InvalidOperationException)
        {
            return Maybe<TriviaChallenge>.None;
        }
    }
}

public static class StartIntroConversationCommand
{
    public static void Execute(RescueMissionDataSource rescueMissionDataSource, ConversationDataSource conversationDataSource) =>
        StartMissionConversationCommand.Execute(rescueMissionDataSource, conversationDataSource, trivia => trivia.IntroConversationId);
}

public static class StartWinConversationCommand
{
    public static void Execute(RescueMissionDataSource rescueMissionDataSource, ConversationDataSource conversationDataSource) =>
        StartMissionConversationCommand.Execute(rescueMissionDataSource, conversationDataSource, trivia => trivia.WinConversationId);
}

/// <summary>Starts a conversation by id into the data source; a failure is published and nothing is written.</summary>
public static class StartConversationCommand
{
    /// <summary>
    /// The held conversation is ignored, since a start depends on the id alone; advancing and
    /// finishing are computed from the held one.
    /// </summary>
    public static IObservable<Unit> Execute(ConversationId conversationId, ConversationDataSource conversationDataSource) => Command.Run<StartConversation, Conversation>(conversationDataSource, (action, _) => action.Execute(conversationId), error => new StartConversationCommandError(error)).Reported();
}

public static class AdvanceConversationCommand
{
    public static IObservable<Unit> Execute(ConversationDataSource conversationDataSource) => Command.Run<NextDialog, Conversation>(conversationDataSource, (action, state) => action.Execute(state), error => new AdvanceConversationCommandError(error)).Reported();
}

public static class FinishConversationCommand
{
    public static IObservable<Unit> Execute(ConversationDataSource conversationDataSource) => Command.Run<FinishConversation, Conversation>(conversationDataSource, (action, state) => action.Execute(state), error => new FinishConversationCommandError(error)).Reported();
}

/// <summary>The skip metric, sent at the call with the conversation's id and the index of the line it ended on.</summary>
public static class TrackConversationSkipped
{
    public const string ConversationIdProperty = "conversationId";
    public const string DialogIndexProperty = "dialogIndex";

    /// <summary>
    /// Not deferred: the metric goes out even if nobody subscribes, and subscribing again sends no
    /// second one. Call it while the skipped conversation is still held, because after a Reset it
    /// would describe the empty one. Skipping at index 2 sends dialogIndex 2, and a missing id is
    /// sent as an empty string.
    /// </summary>
    public static IObservable<Unit> Execute(ConversationDataSource conversationDataSource)
    {
        var conversation = conversationDataSource.Get();
        DependencyManager.Resolve<IEventPublisher>().Send(new GameplayEvent(GameplayEvent.Target.SkipConversation, new Dictionary<string, object>
        {
            [ConversationIdProperty] = conversation.ConversationId?.Value ?? "",
            [DialogIndexProperty] = conversation.CurrentDialogIndex,
        }));
        return Observable.Return(Unit.Default);
    }
}
