using Orchaven.Engine.Threading;
namespace Orchaven.Ads.Pelmo;

/// <summary>The switches the SDK sends once it has initialised; empty and uninitialised until then.</summary>
public static class PelmoToggles
{
    private static readonly ProcessWide<IReadOnlyList<string>> _toggles = new(() => []);

    private static readonly ProcessWide<bool> IsInitializedHeld = new(() => default!);


    public static bool IsInitialized

    {

        get => IsInitializedHeld.Value;

        private set => IsInitializedHeld.Value = value;

    }

    /// <summary>Replaces the toggles with <paramref name="toggles"/>.</summary>
    public static void Init(IEnumerable<string> toggles)
    {
        _toggles.Value = [.. toggles];
        IsInitialized = true;
    }

    /// <summary>Whether the list holds exactly <paramref name="toggle"/>, case included.</summary>
    public static bool IsEnabled(string toggle) => _toggles.Value.Contains(toggle, StringComparer.Ordinal);

    internal static void Forget()
    {
        _toggles.Value = [];
        IsInitialized = false;
    }
}
