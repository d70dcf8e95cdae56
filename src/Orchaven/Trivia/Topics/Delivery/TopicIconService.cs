using Orchaven.Engine.Assets;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Topics.Delivery;

/// <summary>The icons of topics.</summary>
public interface TopicIconService
{
    /// <summary>The topic's icon, or completion without one when it cannot be had.</summary>
    IObservable<Sprite> GetTopicIcon(TopicId topicId);

    void ReleaseData();
}

/// <summary>A topic's icon could not be loaded; its caller shows the empty icon.</summary>
public sealed class TopicIconLoadError(TopicId topicId, Exception cause)
    : Orchaven.Framework.Errors.BaseError(string.Format("Error when loading icon for topic '{0}'", topicId.Value), isCritical: false, cause);
