/*
 * Reads the topic ids from the questions content beside the test binaries and checks that the art
 * catalogue has an entry at the address built from each.
 */
using System.Text.Json;
using Orchaven.Framework.Look;

namespace Orchaven.Tests.Trivia;

public class TopicIconTests
{
    [Fact]
    public void Every_topic_the_local_services_serve_has_its_icon_in_the_art_catalogue()
    {
        var topics = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "questions", "topics.json")))
            .RootElement.EnumerateArray().Select(topic => topic.GetProperty("id").GetString()!).ToList();
        var icons = ArtCatalogueEntries.All().Select(entry => entry.Address).ToHashSet();

        // Assert.All passes on an empty list, so the count guards against that; it must change
        // when topics are added or removed.
        Assert.Equal(8, topics.Count);
        Assert.All(topics, topic => Assert.Contains(ArtAddresses.Topic(topic), icons));
    }
}
