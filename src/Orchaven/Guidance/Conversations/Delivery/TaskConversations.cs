using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>The task hub's conversations: started through the conversation action and stored in the data source.</summary>
public sealed class TaskConversations(ConversationDataSource conversationDataSource) : ITaskConversations
{
    public IObservable<Unit> Start(string conversationId) => Observable.Defer(() =>
        DependencyManager.Resolve<StartConversation>().Execute(new ConversationId(conversationId))
            .Do(conversationDataSource.Set)
            .Select(_ => Unit.Default));
}
