using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass.Infrastructure;

/// <summary>The id of the last started season, kept on the device as a JSON string under "LocalSeasonPassMetricsRepository".</summary>
public sealed class LocalSeasonPassMetricsRepository : SeasonPassMetricsRepository
{
    public const string StorageKey = "LocalSeasonPassMetricsRepository";

    public Maybe<string> Get() => LocalStorage.Load<string>(StorageKey);

    public void Set(string seasonPassId) => LocalStorage.Save(StorageKey, seasonPassId);
}
