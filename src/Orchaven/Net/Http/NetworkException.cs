namespace Orchaven.Net.Http;

/// <summary>
/// A connection or data failure of the transport while the device has a network; the request's retries
/// apply to it. <see cref="Description"/> holds the transport's own text.
/// </summary>
public class NetworkException : Exception
{
    public NetworkException(string description) => Description = description;

    public string Description { get; }
}
