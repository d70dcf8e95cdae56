using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Guidance.Conversations.Domain;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>The one conversation on screen, shared by every asset; empty until one starts, and a reset empties it again.</summary>
public sealed class ConversationDataSource : DataSource<Conversation>, Orchaven.Rescue.Missions.Delivery.IMissionConversation
{
    public bool HasConversation => !Equals(Get(), Conversation.Empty);

    public bool IsLastDialog => Get().IsLastDialog;

    public IObservable<System.Reactive.Unit> ConversationChanged =>
        System.Reactive.Linq.Observable.Select(DataSkipLatestValueOnSubscribe, _ => System.Reactive.Unit.Default);

    public override void Reset() => Set(Conversation.Empty);

    protected override ReactiveProperty<Conversation> Initialize() => new(Conversation.Empty);
}
