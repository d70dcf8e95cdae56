using Orchaven.Net.Http;
using Orchaven.Net.Http.Shared;

namespace Orchaven.Trivia.Images.Infrastructure;

/// <summary>
/// The web client that downloads question pictures: a client of its own with the web logger and none of the
/// shared client's authorization proxies, since a picture address may name any host and the player's access
/// token must never reach it. Its only public constructor takes nothing, so the container can never hand it
/// the shared client.
/// </summary>
public class PictureWebClient
{
    public PictureWebClient() => Client = ReactiveWebClientBuilder.New().WithLogger(WebClientProvider.WebLogger()).Build();

    public IWebClient Client { get; }
}
