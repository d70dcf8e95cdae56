using CSharpFunctionalExtensions;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>The id of the last season whose start this device handled; none before the first.</summary>
public interface SeasonPassMetricsRepository
{
    Maybe<string> Get();

    void Set(string seasonPassId);
}
