using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;

namespace Orchaven.Services.AppRater;

/// <summary>
/// The rating flow's shared services, one of each per process, made on first request: the rater service (with the
/// app id and attempts of that first request), the occasions' cache and the answer's store. It also answers the
/// event coordinator's questions about the three occasions.
/// </summary>
public static class AppRaterServiceProvider
{
    public const string FirstOccasion = "firstOccasion";
    public const string SecondOccasion = "secondOccasion";
    public const string ThirdOccasion = "thirdOccasion";

    private static readonly ProcessWide<IRaterService?> _raterService = new(() => null);
    private static readonly ProcessWide<IRaterCacheService?> _raterCache = new(() => null);
    private static readonly ProcessWide<IPreRaterStateRepository?> _stateRepository = new(() => null);
    private static readonly ProcessWide<Func<DateTime>> _now = new(() => () => DateTime.Now);
    private static readonly ProcessWide<Func<Preferences>> _preferences = new(() => () => Framework.Storage.LocalStorage.Preferences);

    /// <summary>Sets the game's clock (local time) and the device's store the cache reads; what was made before is forgotten.</summary>
    public static void Use(Func<DateTime> now, Func<Preferences>? preferences = null)
    {
        Forget();
        _now.Value = now ?? throw new ArgumentNullException(nameof(now));
        if (preferences is not null) _preferences.Value = preferences;
    }

    /// <summary>Forgets every service made, back to the device's clock and store (a reset of the process).</summary>
    public static void Forget()
    {
        _raterService.Value = null;
        _raterCache.Value = null;
        _stateRepository.Value = null;
        _now.Value = () => DateTime.Now;
        _preferences.Value = () => Framework.Storage.LocalStorage.Preferences;
    }

    public static IRaterService GetRaterService(string iOSAppId, int attempts) => _raterService.Value ??= new AppRaterService(iOSAppId, attempts);

    public static IRaterCacheService GetRaterCache() => _raterCache.Value ??= new PreferencesRaterCache(_preferences.Value(), _now.Value);

    public static IPreRaterStateRepository GetStateRepository() => _stateRepository.Value ??= new PreferencesPrePreRaterStateRepository();

    public static bool HasShownFirstOccasion() => GetRaterCache().GetOccasion(FirstOccasion);

    public static bool HasShownSecondOccasion() => GetRaterCache().GetOccasion(SecondOccasion);

    public static bool HasShownThirdOccasion() => GetRaterCache().GetOccasion(ThirdOccasion);

    /// <summary>Whole days (the fraction dropped) since the latest marked occasion; with none marked the difference is 0.</summary>
    public static bool HasPassedAtLeastDays(int days) => (int)(_now.Value() - GetRaterCache().GetDateTime()).TotalDays >= days;

    public static void SaveFirstOccasionPassed() => SaveOccasionPassed(FirstOccasion);

    public static void SaveSecondOccasionPassed() => SaveOccasionPassed(SecondOccasion);

    public static void SaveThirdOccasionPassed() => SaveOccasionPassed(ThirdOccasion);

    private static void SaveOccasionPassed(string key)
    {
        var cache = GetRaterCache();
        cache.SaveOccasion(key, true);
        cache.SaveDate(_now.Value());
    }
}
