namespace Orchaven.Net.Legacy;

/// <summary>Sends a request of the older package through the engine's web-request transport.</summary>
public static class EngineWebRequestExtension
{
    private static readonly HttpSender DefaultSender = new();

    /// <summary>
    /// Starts the request at once, not on subscription, and returns its single outcome: one
    /// <see cref="HttpResponse"/> for a status below 400, an <see cref="HttpError"/> for any other and a
    /// <see cref="NetworkError"/> when no answer came. A subscriber that arrives after the outcome still receives
    /// it. <paramref name="timeout"/> is in whole seconds; 0 waits without limit. Main thread; the outcome is
    /// delivered there too.
    /// </summary>
    public static IObservable<HttpResponse> Send(this HttpBuilder builder, int timeout = 0) => DefaultSender.Send(builder, timeout);
}
