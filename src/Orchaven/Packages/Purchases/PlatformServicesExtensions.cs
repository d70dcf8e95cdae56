using Orchaven.Engine.Threading;
using Orchaven.Net.Server;

namespace Orchaven.Packages.Purchases;

/// <summary>The process's one purchases facade, reached from the platform services.</summary>
public static class PlatformServicesExtensions
{
    private static readonly ProcessWide<PurchaseService?> _purchaseService = new(() => null);

    /// <summary>Made from the platform services of the first call; every later call returns it, whatever it passes.</summary>
    public static PurchaseService Purchases(this PlatformServices platformServices) => _purchaseService.Value ??= new PurchaseService(platformServices);

    /// <summary>Forgets the facade (between tests).</summary>
    internal static void Forget() => _purchaseService.Value = null;
}
