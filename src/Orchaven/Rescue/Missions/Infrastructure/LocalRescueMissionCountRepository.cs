using Orchaven.Framework.Storage;
using Orchaven.Rescue.Missions.Domain;

namespace Orchaven.Rescue.Missions.Infrastructure;

/// <summary>The completed-mission count in the device's preferences; 0 until one is stored.</summary>
public sealed class LocalRescueMissionCountRepository : RescueMissionCountRepository
{
    public const string StorageKey = "RescueMissionsCount";

    public int Load() => LocalStorage.Load(StorageKey).GetValueOrDefault(0);

    public void Save(int value) => LocalStorage.Save(StorageKey, value);
}
