using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Services.AppRater;

/// <summary>
/// The rating flow's shared services, one of each per run (kept in the host's scope), made on first request: the rater service (with the
/// app id and attempts of that first request), the occasions' cache and the answer's store. It also answers the
/// event coordinator's questions about the three occasions.
/// </summary>
public static class AppRaterServiceProvider
{
    public const string FirstOccasion = "firstOccasion";
    public const string SecondOccasion = "secondOccasion";
    public const string ThirdOccasion = "thirdOccasion";

    private static Services Kept => DependencyManager.Once(() => new Services());

    /// <summary>Sets the game's clock (local time) and the device's store the cache reads; what was made before is forgotten.</summary>
    public static void Use(Func<DateTime> now, Func<Preferences>? preferences = null)
    {
        Forget();
        Kept.Now = now ?? throw new ArgumentNullException(nameof(now));
        if (preferences is not null) Kept.Preferences = preferences;
    }

    /// <summary>Forgets every service made, back to the device's clock and store (a reset of the process).</summary>
    public static void Forget() => DependencyManager.Forget<Services>();

    public static IRaterService GetRaterService(string iOSAppId, int attempts) => Kept.RaterService ??= new AppRaterService(iOSAppId, attempts);

    public static IRaterCacheService GetRaterCache() => Kept.RaterCache ??= new PreferencesRaterCache(Kept.Preferences(), Kept.Now);

    public static IPreRaterStateRepository GetStateRepository() => Kept.StateRepository ??= new PreferencesPrePreRaterStateRepository();

    public static bool HasShownFirstOccasion() => GetRaterCache().GetOccasion(FirstOccasion);

    public static bool HasShownSecondOccasion() => GetRaterCache().GetOccasion(SecondOccasion);

    public static bool HasShownThirdOccasion() => GetRaterCache().GetOccasion(ThirdOccasion);

    /// <summary>Whole days (the fraction dropped) since the latest marked occasion; with none marked the difference is 0.</summary>
    public static bool HasPassedAtLeastDays(int days) => (int)(Kept.Now() - GetRaterCache().GetDateTime()).TotalDays >= days;

    public static void SaveFirstOccasionPassed() => SaveOccasionPassed(FirstOccasion);

    public static void SaveSecondOccasionPassed() => SaveOccasionPassed(SecondOccasion);

    public static void SaveThirdOccasionPassed() => SaveOccasionPassed(ThirdOccasion);

    private static void SaveOccasionPassed(string key)
    {
        var cache = GetRaterCache();
        cache.SaveOccasion(key, true);
        cache.SaveDate(Kept.Now());
    }

    private sealed class Services
    {
        public IRaterService? RaterService { get; set; }

        public IRaterCacheService? RaterCache { get; set; }

        public IPreRaterStateRepository? StateRepository { get; set; }

        public Func<DateTime> Now { get; set; } = () => DateTime.Now;

        public Func<Preferences> Preferences { get; set; } = () => Framework.Storage.LocalStorage.Preferences;
    }
}
