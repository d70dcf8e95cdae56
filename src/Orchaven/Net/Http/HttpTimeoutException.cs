namespace Orchaven.Net.Http;

/// <summary>
/// An exchange of the platform HTTP-client transport that was cancelled or ran out of time. It is a
/// <see cref="NetworkException"/>, so a request's retries apply to it as to any lost connection.
/// </summary>
public sealed class HttpTimeoutException(string cause) : NetworkException("Http timeout exception: " + cause)
{
    public override string Message => Description;
}
