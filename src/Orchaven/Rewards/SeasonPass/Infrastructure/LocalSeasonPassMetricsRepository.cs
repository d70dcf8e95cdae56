using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass.Infrastructure;

/// <summary>
/// The id of the last started season, kept on the device as a JSON string under "LocalSeasonPassMetricsRepository";
/// one that cannot be read is set aside under its key plus ".Unreadable" and reads as none.
/// </summary>
public sealed class LocalSeasonPassMetricsRepository : SeasonPassMetricsRepository
{
    public const string StorageKey = "LocalSeasonPassMetricsRepository";

    private const string LogTag = "SeasonPass";

    public Maybe<string> Get() => UnreadableDocuments.Load<string>(StorageKey, LogTag);

    public void Set(string seasonPassId) => LocalStorage.Save(StorageKey, seasonPassId);
}
