using CSharpFunctionalExtensions;

namespace Orchaven.Net.AbTesting;

/// <summary>The campaign the run keeps.</summary>
public sealed class GetABTestingCampaign(IABTestingCampaignRepository repository)
{
    public Maybe<Campaign> Execute() => repository.Get();
}
