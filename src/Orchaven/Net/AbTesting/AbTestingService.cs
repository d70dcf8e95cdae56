using CSharpFunctionalExtensions;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;

namespace Orchaven.Net.AbTesting;

/// <summary>The A/B tester of the game API service, with the run's campaign repository made on first use.</summary>
public sealed class AbTestingService(string baseUrl, IWebClient webClient, ISessionCredentials sessionManager)
{
    private IABTestingCampaignRepository? _repository;

    public ISessionCredentials SessionManager { get; } = sessionManager;

    private IABTestingCampaignRepository Repository => _repository ??= new InMemoryABTestingCampaignRepository();

    /// <summary>Tags the player through a new tagging service over the base address and keeps the campaign that came back.</summary>
    public IObservable<Maybe<Campaign>> PostulateUser(string userId, string appVersion, string currentLanguage, string country, bool isNewUser, string platform) =>
        new PostulateUser(new ApiAbTestingService(baseUrl, webClient), Repository)
            .Execute(userId, appVersion, currentLanguage, country, isNewUser, platform);

    public Maybe<Campaign> GetCampaign() => new GetABTestingCampaign(Repository).Execute();
}
