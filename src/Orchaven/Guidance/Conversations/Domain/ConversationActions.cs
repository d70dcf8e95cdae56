/*
 * Separates the steps of a conversation from where conversations are kept. Loading and starting go
 * through the repository, which must be initialized before a start can find its id; moving on and
 * finishing only compute a copy, which the caller has to store for it to show.
 */
using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Guidance.Conversations.Domain;

public interface ConversationsApiGateway
{
    IObservable<IReadOnlyList<Conversation>> GetAll();
}

public interface ConversationCacheRepository
{
    Conversation GetById(ConversationId conversationId);

    void Save(IReadOnlyList<Conversation> conversations);
}

public interface ConversationsRepository
{
    IObservable<Unit> Initialize();

    IObservable<Conversation> GetById(ConversationId conversationId);
}

/// <summary>Reads every conversation once into memory.</summary>
public sealed class LoadConversations(ConversationsRepository conversationsRepository)
{
    public IObservable<Unit> Execute() => conversationsRepository.Initialize();
}

/// <summary>The conversation of an id at its first line; an id not in memory gives <see cref="Conversation.Invalid"/>.</summary>
public sealed class StartConversation(ConversationsRepository conversationsRepository)
{
    public IObservable<Conversation> Execute(ConversationId conversationId) => conversationsRepository.GetById(conversationId);
}

/// <summary>
/// On the last line the result is the finished conversation: with three lines, index 1 gives index
/// 2, and index 2 stays there with the finished flag set.
/// </summary>
public sealed class NextDialog
{
    public IObservable<Conversation> Execute(Conversation conversation) => Observable.Return(conversation.NextDialog());
}

public sealed class FinishConversation
{
    public IObservable<Conversation> Execute(Conversation conversation) => Observable.Return(conversation.FinishConversation());
}
