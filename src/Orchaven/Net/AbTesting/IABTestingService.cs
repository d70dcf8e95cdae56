using CSharpFunctionalExtensions;

namespace Orchaven.Net.AbTesting;

/// <summary>Tags a player with a campaign of the A/B tester.</summary>
public interface IABTestingService
{
    IObservable<Maybe<Campaign>> TagUser(string userId, string appVersion, string currentLanguage, string country, bool isNewUser, string platform);
}
