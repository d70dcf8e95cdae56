/*
 * Wraps the exception behind a failed conversation command in an error with an id of its own, so a
 * failed load, start, advance or finish can be told apart.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Guidance.Conversations.Delivery;

public sealed class LoadConversationsCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "load_conversations_command";
}

public sealed class StartConversationCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "start_conversation_command";
}

public sealed class AdvanceConversationCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "advance_conversation_command";
}

/// <summary>
/// Passes false to the base where the other three pass true.
/// </summary>
public sealed class FinishConversationCommandError(Exception sourceError) : BaseError(Id, false, sourceError)
{
    public const string Id = "finish_conversation_command";
}
