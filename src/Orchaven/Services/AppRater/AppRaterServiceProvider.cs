using Orchaven.Engine.Storage;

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

    private static IRaterService? _raterService;
    private static IRaterCacheService? _raterCache;
    private static IPreRaterStateRepository? _stateRepository;
    private static Func<DateTime> _now = () => DateTime.Now;
    private static Func<Preferences> _preferences = () => Framework.Storage.LocalStorage.Preferences;

    /// <summary>Sets the game's clock (local time) and the device's store the cache reads; what was made before is forgotten.</summary>
    public static void Use(Func<DateTime> now, Func<Preferences>? preferences = null)
    {
        Forget();
        _now = now ?? throw new ArgumentNullException(nameof(now));
        if (preferences is not null) _preferences = preferences;
    }

    /// <summary>Forgets every service made, back to the device's clock and store (a reset of the process).</summary>
    public static void Forget()
    {
        _raterService = null;
        _raterCache = null;
        _stateRepository = null;
        _now = () => DateTime.Now;
        _preferences = () => Framework.Storage.LocalStorage.Preferences;
    }

    public static IRaterService GetRaterService(string iOSAppId, int attempts) => _raterService ??= new AppRaterService(iOSAppId, attempts);

    public static IRaterCacheService GetRaterCache() => _raterCache ??= new PreferencesRaterCache(_preferences(), _now);

    public static IPreRaterStateRepository GetStateRepository() => _stateRepository ??= new PreferencesPrePreRaterStateRepository();

    public static bool HasShownFirstOccasion() => GetRaterCache().GetOccasion(FirstOccasion);

    public static bool HasShownSecondOccasion() => GetRaterCache().GetOccasion(SecondOccasion);

    public static bool HasShownThirdOccasion() => GetRaterCache().GetOccasion(ThirdOccasion);

    /// <summary>Whole days (the fraction dropped) since the latest marked occasion; with none marked the difference is 0.</summary>
    public static bool HasPassedAtLeastDays(int days) => (int)(_now() - GetRaterCache().GetDateTime()).TotalDays >= days;

    public static void SaveFirstOccasionPassed() => SaveOccasionPassed(FirstOccasion);

    public static void SaveSecondOccasionPassed() => SaveOccasionPassed(SecondOccasion);

    public static void SaveThirdOccasionPassed() => SaveOccasionPassed(ThirdOccasion);

    private static void SaveOccasionPassed(string key)
    {
        var cache = GetRaterCache();
        cache.SaveOccasion(key, true);
        cache.SaveDate(_now());
    }
}
