using Orchaven.Engine.Threading;
using Orchaven.Net.Server;

namespace Orchaven.Packages.PickAPrize.Platform;

/// <summary>The process's one pick-a-prize client, reached from the platform services.</summary>
public static class PlatformServicesExtensions
{
    private static readonly ProcessWide<PickAPrizeService?> _pickAPrize = new(() => null);

    /// <summary>Made on the first call over the platform services passed then; every later call returns it, whatever it is passed.</summary>
    public static PickAPrizeService PickAPrize(this PlatformServices platformServices) => _pickAPrize.Value ??= new PickAPrizeService(platformServices);

    /// <summary>Forgets the client, so that the next call makes it anew (between tests, on a reset).</summary>
    internal static void Forget() => _pickAPrize.Value = null;
}
