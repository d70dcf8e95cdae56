using Orchaven.Engine.Objects;
using Orchaven.Rescue.Missions.Delivery;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>The checkpoint's welcome chat: the chat panel over the conversation on screen, and the mission intro's start.</summary>
public sealed class MissionIntroChat(ConversationsCommands hub) : IMissionIntroChat
{
    public void Build(GameObject parent)
    {
        var viewModel = parent.Host.DataAssets.Add(new ConversationViewModel { conversationDataSource = hub.conversationDataSource });
        ChatPanel.Build(parent, hub, viewModel);
    }

    public void Start() => hub.StartConversation();
}
