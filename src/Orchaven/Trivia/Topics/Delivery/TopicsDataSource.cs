using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Trivia.Topics.Domain;

namespace Orchaven.Trivia.Topics.Delivery;

/// <summary>The supported topics of the player's language; empty until the first load.</summary>
public sealed class TopicsDataSource : DataSource<TopicCollection>
{
    public override void Reset() => Set(TopicCollection.Empty);

    protected override ReactiveProperty<TopicCollection> Initialize() => new(TopicCollection.Empty);
}
