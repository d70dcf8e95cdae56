using Orchaven.Framework.Storage;

namespace Orchaven.Packages.PickAPrize.Screens.Memory;

/// <summary>The paid retries of the current game as an integer under a plain key of the preferences store.</summary>
public sealed class PlayerPrefsRetriesRepository : IRetriesRepository
{
    public const string Key = "pick-a-prize-game-retries";

    public void AddRetries(int retriesToAdd) => LocalStorage.Preferences.SetInt(Key, Get() + retriesToAdd);

    public int Get() => LocalStorage.Preferences.GetInt(Key, 0);

    public void Delete() => LocalStorage.Preferences.DeleteKey(Key);
}
