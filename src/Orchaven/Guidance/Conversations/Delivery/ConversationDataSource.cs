/*
 * Holds the current conversation and answers the questions that missions and tasks ask about it
 * through their own interfaces. Conversation.Empty is both the initial and the reset value, so
 * comparing with it tells whether there is a conversation.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>The one conversation on screen, shared by every asset; empty until one starts, and a reset empties it again.</summary>
public sealed class ConversationDataSource : DataSource<Conversation>, Orchaven.Rescue.Missions.Delivery.IMissionConversation, ITaskConversationState
{
    IObservable<bool> ITaskConversationState.IsShowing =>
        System.Reactive.Linq.Observable.Select(Content, conversation => !conversation.Equals(Conversation.Empty) && !conversation.IsFinished);

    IObservable<System.Reactive.Unit> ITaskConversationState.Changes =>
        System.Reactive.Linq.Observable.Select(DataWithoutInitialValue, _ => System.Reactive.Unit.Default);

    /// <summary>
    /// False only for a finished conversation with a non-empty id. A running one is pending and
    /// showing at once; a finished one without an id is still pending, though no longer showing.
    /// </summary>
    bool ITaskConversationState.IsPending =>
        Get() is not { } conversation || conversation.ConversationId is null || conversation.ConversationId.Value.Length == 0 || !conversation.IsFinished;

    /// <summary>
    /// A finished conversation still counts here, unlike in IsShowing.
    /// </summary>
    public bool HasConversation => !Equals(Get(), Conversation.Empty);

    public bool IsLastDialog => Get().IsLastDialog;

    public IObservable<System.Reactive.Unit> ConversationChanged =>
        System.Reactive.Linq.Observable.Select(DataSkipLatestValueOnSubscribe, _ => System.Reactive.Unit.Default);

    public override void Reset() => Set(Conversation.Empty);

    protected override ReactiveProperty<Conversation> Initialize() => new(Conversation.Empty);
}
