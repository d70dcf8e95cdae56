using CSharpFunctionalExtensions;

namespace Orchaven.Net.AbTesting;

/// <summary>One slot, empty at start; each put replaces what it held.</summary>
public sealed class InMemoryABTestingCampaignRepository : IABTestingCampaignRepository
{
    private Maybe<Campaign> _campaign = Maybe<Campaign>.None;

    public void Put(Campaign campaign) => _campaign = campaign;

    public Maybe<Campaign> Get() => _campaign;
}
