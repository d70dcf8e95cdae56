namespace Orchaven.Net.Http;

/// <summary>
/// A request proxy whose act can be made at once, in place: a send then makes it without the proxy's stream or task
/// and the garbage they bring.
/// </summary>
public interface IInPlaceRequestProxy
{
    /// <summary>
    /// Makes the change the proxy's stream or task would make and says true; or changes nothing and says false, and the
    /// send runs the stream or task instead.
    /// </summary>
    bool TryActOn(IHttpWebRequest request);
}
