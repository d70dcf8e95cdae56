using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Look;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Trivia.Topics.Infrastructure;

/// <summary>
/// Topic icons as addressable sprites under "topic_" and the topic id, tried up to three times; a failure after
/// the last try is reported (not critical) and gives no icon. Loaded sprites are not kept here.
/// </summary>
public sealed class AddressableTopicIconService(ISlimAddressablesWrapper addressables, ErrorEvents errorEvents) : TopicIconService
{
    private const int Tries = 3;

    public IObservable<Sprite> GetTopicIcon(TopicId topicId) =>
        Observable.Defer(() => addressables.LoadAssetAsync<Sprite>(ArtAddresses.Topic(topicId.Value)))
            .Retry(Tries)
            .Take(1)
            .Where(sprite => sprite is not null)
            .ReportOnError(errorEvents.OnError, error => new TopicIconLoadError(topicId, error));

    public void ReleaseData()
    {
    }
}
