using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The engine the library runs in: its resources hold the settings asset, its device gives the device identifier and
/// its scenes take the simulated ads' views. The game attaches it when it registers its resources.
/// </summary>
public static class PelmoHost
{
    private static readonly ProcessWide<GameHost?> _host = new(() => null);

    public static GameHost Host => _host.Value ?? throw new InvalidOperationException("The advertising library has no host: call PelmoHost.Attach at start-up.");

    public static void Attach(GameHost host) => _host.Value = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>
    /// Forgets the shared service, the toggles and the kept settings asset, as a new run would have them. The host
    /// stays: it comes with the game's registration, which a new run on the same host does not repeat.
    /// </summary>
    public static void Forget()
    {
        PelmoService.Forget();
        PelmoToggles.Forget();
        PelmoSettings.Forget();
    }
}
