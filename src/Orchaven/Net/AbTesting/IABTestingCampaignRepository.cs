using CSharpFunctionalExtensions;

namespace Orchaven.Net.AbTesting;

/// <summary>Where the run keeps the player's campaign.</summary>
public interface IABTestingCampaignRepository
{
    void Put(Campaign campaign);

    Maybe<Campaign> Get();
}
