namespace Orchaven.Framework.SharedKernel.Crash;

/// <summary>
/// The crash reporter's breadcrumbs, which any feature leaves of what the player just did, for a crash report to show;
/// this build's reporter keeps them in the log, as manual breadcrumbs.
/// </summary>
public static class Breadcrumbs
{
    public static void Leave(string message) => Orchaven.Foundation.Logging.Log.Info("Breadcrumb", $"Manual: {message}");
}
