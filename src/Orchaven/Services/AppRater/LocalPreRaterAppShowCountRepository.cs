using Orchaven.Framework.Storage;

namespace Orchaven.Services.AppRater;

/// <summary>The count under "PreRaterAppShowCount" in the device's store.</summary>
public sealed class LocalPreRaterAppShowCountRepository : PreRaterAppShowCountRepository
{
    public const string Key = "PreRaterAppShowCount";

    public void Save(int count) => LocalStorage.Save(Key, count);

    public int Load() => LocalStorage.Load(Key).GetValueOrDefault(0);
}
