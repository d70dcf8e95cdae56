using System.Reactive.Linq;
using CSharpFunctionalExtensions;

namespace Orchaven.Net.AbTesting;

/// <summary>Tags the player and keeps the campaign that came back; no campaign leaves the kept one as it was.</summary>
public sealed class PostulateUser(IABTestingService service, IABTestingCampaignRepository repository)
{
    public IObservable<Maybe<Campaign>> Execute(string userId, string appVersion, string currentLanguage, string country, bool isNewUser, string platform) =>
        service.TagUser(userId, appVersion, currentLanguage, country, isNewUser, platform)
            .Do(campaign => campaign.Tap(repository.Put));
}
