namespace Orchaven.Desktop;

/// <summary>The base addresses of the three services the game talks to.</summary>
public sealed record ServiceAddresses(string PlatformUrl, string ApiUrl, string ProgressUrl)
{
    /// <summary>The addresses of one process that answers all three, as the local services do.</summary>
    public static ServiceAddresses UnderOneBase(string baseUrl)
    {
        var root = baseUrl.TrimEnd('/');
        return new ServiceAddresses(root + "/platform", root + "/api", root + "/progress");
    }
}
