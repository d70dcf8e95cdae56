using Orchaven.Framework.Dependencies;
using Orchaven.Trivia.Topics.Delivery;
using Orchaven.Trivia.Topics.Domain;
using Orchaven.Trivia.Topics.Infrastructure;

namespace Orchaven.Trivia.Topics;

/// <summary>The topics: their list from the platform and their icons from the addressable assets.</summary>
public static class TopicsModule
{
    public static void Start()
    {
        DependencyManager.Register<TopicRepository, HttpTopicRepository>();
        DependencyManager.Register<TopicIconService, AddressableTopicIconService>();
        DependencyManager.Register<LoadSupportedTopicsWithSettings>();
        DependencyManager.Register<LoadSupportedTopicsForLanguage>();
    }
}
