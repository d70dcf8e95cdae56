namespace Orchaven.Framework.SharedKernel.Metrics;

/// <summary>Where the checkpoint's welcome chat reports each line it shows; the rescue-mission metrics implement it.</summary>
public interface IConversationMetrics
{
    void NextConversation(int dialogNumber, bool isLastDialog);
}
