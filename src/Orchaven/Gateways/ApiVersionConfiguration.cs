namespace Orchaven.Gateways;

/// <summary>The API version the progress-service reads send as their "version" query parameter.</summary>
public static class ApiVersionConfiguration
{
    public const string VERSION = "46";
}
