using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Rescue.Missions.Delivery;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>
/// The conversations' hub: loads them all at start-up, starts one by id or the current mission challenge's intro or
/// win conversation, advances, finishes and skips. Stream operations do nothing until subscribed; the others start
/// at once. Start, advance and finish failures are published and swallowed, so nothing is written. Main thread only.
/// </summary>
public sealed class ConversationsCommands : DataAsset, Orchaven.Tasks.Delivery.ITaskChat
{
    static ConversationsCommands()
    {
        CommandOperations.Register<ConversationsCommands>(nameof(LoadConversationsAsync), hub => hub.LoadConversationsAsync());
        CommandOperations.Register<ConversationsCommands>(nameof(StartConversationAsync), hub => hub.StartConversationAsync());
        CommandOperations.Register<ConversationsCommands>(nameof(StartWinConversation), hub => Fired(hub.StartWinConversation));
        CommandOperations.Register<ConversationsCommands>(nameof(StartWinConversationAsync), hub => hub.StartWinConversationAsync());
        CommandOperations.Register<ConversationsCommands>(nameof(AdvanceConversation), hub => hub.AdvanceConversation());
        CommandOperations.Register<ConversationsCommands>(nameof(AdvanceWinConversation), hub => hub.AdvanceWinConversation());
        CommandOperations.Register<ConversationsCommands>(nameof(FinishConversation), hub => hub.FinishConversation());
        CommandOperations.Register<ConversationsCommands>(nameof(SkipConversation), hub => Fired(hub.SkipConversation));
        CommandOperations.Register<ConversationsCommands>(nameof(AdvanceConversationDialog), hub => Fired(hub.AdvanceConversationDialog));
        // A step names one operation per name: "StartConversation" is the task tools' start by id, which waits for the
        // end; the mission's intro runs as a step through "StartConversationAsync".
        CommandOperations.Register<ConversationsCommands, string>(nameof(StartConversation), (hub, id) => hub.StartConversation(id));
        CommandOperations.Register<ConversationsCommands>(nameof(OnConversationEnd), hub => hub.OnConversationEnd());
    }

    public ConversationDataSource? conversationDataSource { get; set; }

    public ConversationDataSource? winConversationDataSource { get; set; }

    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    private ConversationDataSource Conversations => conversationDataSource ??= new ConversationDataSource();

    private ConversationDataSource WinConversations => winConversationDataSource ??= new ConversationDataSource();

    private RescueMissionDataSource Missions => rescueMissionDataSource ??= new RescueMissionDataSource();

    /// <summary>A failure is critical and fails the stream, so the loading chain stops.</summary>
    public IObservable<Unit> LoadConversationsAsync() => LoadConversationsCommand.Execute();

    public void StartConversation() => StartIntroConversationCommand.Execute(Missions, Conversations);

    public IObservable<Unit> StartConversationAsync() => Fired(StartConversation);

    public void StartWinConversation() => StartWinConversationCommand.Execute(Missions, WinConversations);

    public IObservable<Unit> StartWinConversationAsync() => Fired(StartWinConversation);

    public IObservable<Unit> AdvanceConversation() => AdvanceConversationCommand.Execute(Conversations);

    public IObservable<Unit> AdvanceWinConversation() => AdvanceConversationCommand.Execute(WinConversations);

    public IObservable<Unit> FinishConversation() => FinishConversationCommand.Execute(Conversations);

    /// <summary>Finishes, then reports the skip with the finished conversation's index, that of its last line.</summary>
    public void SkipConversation() =>
        FinishConversationCommand.Execute(Conversations).SelectMany(_ => TrackConversationSkipped.Execute(Conversations)).Subscribe();

    /// <summary>The player's tap: the last line finishes the conversation, any other moves to the next.</summary>
    public void AdvanceConversationDialog() =>
        (Conversations.Get().IsLastDialog ? FinishConversationCommand.Execute(Conversations) : AdvanceConversationCommand.Execute(Conversations)).Subscribe();

    /// <summary>Starts the conversation and completes once the player has finished or skipped it; a failed start completes at once.</summary>
    public IObservable<Unit> StartConversation(string conversationId) => Observable.Defer(() =>
    {
        var started = false;
        return StartConversationCommand.Execute(new ConversationId(conversationId), Conversations)
            .Do(_ => started = true)
            .Concat(Observable.Defer(() => started ? OnConversationEnd() : Observable.Empty<Unit>()))
            .TakeLast(1);
    });

    /// <summary>One unit at the first finished conversation: the one held (unless it is the empty one), then every change.</summary>
    public IObservable<Unit> OnConversationEnd() =>
        Observable.Defer(() => Conversations.Content.Where(conversation => conversation != Conversation.Empty))
            .FirstAsync(conversation => conversation.IsFinished)
            .Select(_ => Unit.Default);

    private static IObservable<Unit> Fired(Action operation) => CommandOperations.Fired(operation);
}
