/*
 * Binds the conversation interfaces to their implementations and registers the actions that the
 * conversation commands name as type arguments.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Guidance.Conversations.Infrastructure;

namespace Orchaven.Guidance.Conversations;

/// <summary>Registers the conversations: the memory, the gateway, the repository, then the four actions.</summary>
public static class ConversationModule
{
    public static void Start()
    {
        DependencyManager.Register<ConversationCacheRepository, InMemoryConversationsCacheRepository>();
        DependencyManager.Register<ConversationsApiGateway, HttpConversationsApiGateway>();
        DependencyManager.Register<ConversationsRepository, LocalConversationsRepository>();
        // The actions are registered under their own types, with no interface between, so a
        // command asks for the concrete class, as in Command.Run<NextDialog, Conversation>.
        DependencyManager.Register<LoadConversations>();
        DependencyManager.Register<NextDialog>();
        DependencyManager.Register<StartConversation>();
        DependencyManager.Register<FinishConversation>();
    }
}
