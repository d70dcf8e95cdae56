using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Users;

namespace Orchaven.Guidance.Conversations.Infrastructure;

/// <summary>Every conversation on the progress service, asked with the player's "tag" and "version", three attempts three seconds apart.</summary>
public sealed class HttpConversationsApiGateway : BaseApiGateway, ConversationsApiGateway, IReadsAhead
{
    public const string Version = "46";
    public const int Attempts = 3;
    public const int PauseSeconds = 3;

    private readonly SessionManager _session;
    private readonly ABTagProvider _tagProvider;
    private readonly ReadAhead<IReadOnlyList<Conversation>> _all = new();

    public HttpConversationsApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider abTagProvider) : base(webClient, sessionManager)
    {
        _session = sessionManager;
        _tagProvider = abTagProvider;
    }

    public IObservable<IReadOnlyList<Conversation>> GetAll() => _all.Take(ReadAll());

    /// <summary>The game never writes the conversations: what is read ahead stays what the service has.</summary>
    public IDisposable ReadAhead() => _all.Start(ReadAll());

    private IObservable<IReadOnlyList<Conversation>> ReadAll() => Observable.Defer(() =>
        webClient.Get(baseUrl + "/users/:userId/conversations")
            .ReplacePathParam("userId", _session.UserId)
            .AddQueryParam("tag", _tagProvider.GetTag())
            .AddQueryParam("version", Version)
            .Send()
            .RetryOnHttpError(Attempts, PauseSeconds)
            .Select(response => ConversationCollectionDto.Read(response.Body)));
}
