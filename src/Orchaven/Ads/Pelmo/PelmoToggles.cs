namespace Orchaven.Ads.Pelmo;

/// <summary>The switches the SDK sends once it has initialised; empty and uninitialised until then.</summary>
public static class PelmoToggles
{
    private static IReadOnlyList<string> _toggles = [];

    public static bool IsInitialized { get; private set; }

    /// <summary>Replaces the toggles with <paramref name="toggles"/>.</summary>
    public static void Init(IEnumerable<string> toggles)
    {
        _toggles = [.. toggles];
        IsInitialized = true;
    }

    /// <summary>Whether the list holds exactly <paramref name="toggle"/>, case included.</summary>
    public static bool IsEnabled(string toggle) => _toggles.Contains(toggle, StringComparer.Ordinal);

    internal static void Forget()
    {
        _toggles = [];
        IsInitialized = false;
    }
}
