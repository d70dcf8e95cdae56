using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Net.Http;

namespace Orchaven.Pets.Infrastructure;

/// <summary>How the pets' gateways talk to the progress service: reads retried, writes not.</summary>
internal static class PetsRequests
{
    public const int ReadAttempts = 3;
    public const int ReadPauseSeconds = 3;

    /// <summary>The body of a read, tried <see cref="ReadAttempts"/> times <see cref="ReadPauseSeconds"/> apart.</summary>
    public static IObservable<string> Read(IHttpWebRequest request) =>
        request.Send().RetryOnHttpError(ReadAttempts, ReadPauseSeconds).Select(response => response.Body);

    /// <summary>One write, never retried; an answer above 299 fails it.</summary>
    public static IObservable<Unit> Write(IHttpWebRequest request, string body) =>
        request.Send(body).Select(response => response.StatusCode > 299 ? throw new HttpWebResponseError(request, response) : Unit.Default);
}
