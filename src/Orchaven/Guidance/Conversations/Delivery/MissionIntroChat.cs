using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Rescue.Missions.Delivery;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>
/// The checkpoint's welcome chat: the chat panel over the conversation on screen, and the mission intro's start. Each
/// line it shows is reported to the mission metrics with its number and whether it is the last.
/// </summary>
public sealed class MissionIntroChat(ConversationsCommands hub, IConversationMetrics? metrics = null) : IMissionIntroChat
{
    public void Build(GameObject parent)
    {
        var viewModel = parent.Host.DataAssets.Add(new ConversationViewModel { conversationDataSource = hub.conversationDataSource });
        var chat = ChatPanel.Build(parent, hub, viewModel);
        if (metrics is null) return;
        var lines = viewModel.Dialog.Where(line => line.Length > 0 && chat.GameObject.ActiveInHierarchy)
            .Subscribe(_ => metrics.NextConversation(viewModel.DialogNumber, viewModel.IsLastDialog.Value));
        chat.GameObject.AddComponent<FieldFollower>().Set(lines);
    }

    public void Start() => hub.StartConversation();
}
