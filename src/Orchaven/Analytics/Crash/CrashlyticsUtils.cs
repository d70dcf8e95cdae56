using Orchaven.Engine.Threading;
namespace Orchaven.Analytics.Crash;

/// <summary>The crash reporter of the run, behind one static facade; until one is used, there was no crash and the test crash does nothing.</summary>
public static class CrashlyticsUtils
{
    private static readonly ProcessWide<ICrashlyticsUtils?> _utils = new(() => null);

    public static bool DidCrashInPreviousExecution => _utils.Value?.DidCrashInPreviousExecution ?? false;

    /// <summary>Makes <paramref name="utils"/> the reporter of the facade.</summary>
    public static void Use(ICrashlyticsUtils utils) => _utils.Value = utils ?? throw new ArgumentNullException(nameof(utils));

    public static void ForceNativeCrash() => _utils.Value?.ForceNativeCrash();

    /// <summary>Forgets the reporter (between tests).</summary>
    public static void Forget() => _utils.Value = null;
}

/// <summary>The kinds of breadcrumb a crash report tells apart.</summary>
public enum BreadcrumbType
{
    Manual,
    Navigation,
    State,
}
