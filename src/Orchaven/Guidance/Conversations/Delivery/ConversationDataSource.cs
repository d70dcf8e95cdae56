using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Guidance.Conversations.Domain;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>The one conversation on screen, shared by every asset; empty until one starts, and a reset empties it again.</summary>
public sealed class ConversationDataSource : DataSource<Conversation>
{
    public override void Reset() => Set(Conversation.Empty);

    protected override ReactiveProperty<Conversation> Initialize() => new(Conversation.Empty);
}
