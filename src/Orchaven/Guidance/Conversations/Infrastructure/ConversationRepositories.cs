using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Guidance.Conversations.Domain;

namespace Orchaven.Guidance.Conversations.Infrastructure;

/// <summary>The conversations in memory, as the last load delivered them.</summary>
public sealed class InMemoryConversationsCacheRepository : ConversationCacheRepository
{
    public const string NotFoundLine = "No se encontro la conversacion con ID: ";

    private IReadOnlyList<Conversation> _conversations = [];

    public void Save(IReadOnlyList<Conversation> conversations) => _conversations = conversations;

    /// <summary>The very conversation stored, so every start of one id is equal; an unknown id is logged and gives <see cref="Conversation.Invalid"/>.</summary>
    public Conversation GetById(ConversationId conversationId)
    {
        var found = _conversations.FirstOrDefault(conversation => Equals(conversation.ConversationId, conversationId));
        if (found is not null) return found;
        Log.Error(NotFoundLine + conversationId.Value);
        return Conversation.Invalid();
    }
}

public sealed class LocalConversationsRepository(ConversationCacheRepository conversationCacheRepository, ConversationsApiGateway conversationsApiGateway)
    : ConversationsRepository
{
    public IObservable<Unit> Initialize() =>
        conversationsApiGateway.GetAll().Select(conversations =>
        {
            conversationCacheRepository.Save(conversations.ToList());
            return Unit.Default;
        });

    /// <summary>Looked up at the call, not at subscription.</summary>
    public IObservable<Conversation> GetById(ConversationId conversationId) => Observable.Return(conversationCacheRepository.GetById(conversationId));
}
