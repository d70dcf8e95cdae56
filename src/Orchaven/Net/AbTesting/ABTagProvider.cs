namespace Orchaven.Net.AbTesting;

/// <summary>The tag the progress-service reads send as their "tag" query parameter.</summary>
public interface ABTagProvider
{
    string GetTag();
}
