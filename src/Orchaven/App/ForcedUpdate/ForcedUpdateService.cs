using Orchaven.Engine.Threading;
using Orchaven.Net.Server;

namespace Orchaven.App.ForcedUpdate;

/// <summary>Makes the version checks over the platform services it was made with.</summary>
public sealed class ForcedUpdateService(PlatformServices platformServices)
{
    /// <summary>A fresh, single-use check over a new version service.</summary>
    public ValidateVersionUpdate ValidateVersionUpdate() =>
        new(new VersionService(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient));
}

/// <summary>The forced update reached from the platform services.</summary>
public static class PlatformServicesExtensions
{
    private static readonly ProcessWide<ForcedUpdateService?> _forcedUpdate = new(() => null);

    /// <summary>The one service of the process: made from the platform services of the first call, kept whatever later calls pass.</summary>
    public static ForcedUpdateService ForcedUpdate(this PlatformServices platformServices) =>
        _forcedUpdate.Value ??= new ForcedUpdateService(platformServices);

    /// <summary>Forgets the service (between tests).</summary>
    internal static void Forget() => _forcedUpdate.Value = null;
}
