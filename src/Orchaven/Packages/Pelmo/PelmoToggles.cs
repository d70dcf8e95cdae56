using Orchaven.Engine.Threading;
namespace Orchaven.Packages.Pelmo;

/// <summary>The switches the SDK sends once it has initialised; empty and uninitialised until then.</summary>
public static class PelmoToggles
{
    public static bool IsInitialized => Kept is not null;

    /// <summary>Replaces the toggles with <paramref name="toggles"/>.</summary>
    public static void Init(IEnumerable<string> toggles)
    {
        Framework.Dependencies.DependencyManager.Forget<Received>();
        Framework.Dependencies.DependencyManager.Once(() => new Received([.. toggles]));
    }

    /// <summary>Whether the list holds exactly <paramref name="toggle"/>, case included.</summary>
    public static bool IsEnabled(string toggle) => Kept?.Toggles.Contains(toggle, StringComparer.Ordinal) == true;

    internal static void Forget() => Framework.Dependencies.DependencyManager.Forget<Received>();

    // The toggles the SDK sent this run, kept in the host's scope; none before.
    private static Received? Kept => Framework.Dependencies.DependencyManager.Find<Received>();

    private sealed record Received(IReadOnlyList<string> Toggles);
}
