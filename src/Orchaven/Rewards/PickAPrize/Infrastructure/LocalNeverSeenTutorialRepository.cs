using Orchaven.Framework.Storage;
using Orchaven.Rewards.PickAPrize.Domain;

namespace Orchaven.Rewards.PickAPrize.Infrastructure;

/// <summary>The tutorial flag as a JSON boolean of the local storage; nothing stored, or an unreadable flag, is never seen.</summary>
public sealed class LocalNeverSeenTutorialRepository : NeverSeenTutorialRepository
{
    public const string Key = "LocalNeverSeenTutorialRepository";

    private const string LogTag = "PickAPrize";

    public bool Get() => UnreadableDocuments.Load<bool>(Key, LogTag).GetValueOrDefault(true);

    public void Set(bool neverSeen) => LocalStorage.Save(Key, neverSeen);
}
