using Orchaven.Engine.Threading;
using Orchaven.Gateways;
using Orchaven.Net.Server;

namespace Orchaven.Users;

/// <summary>The application's one <see cref="UsersService"/>, reached from the platform services.</summary>
public static class PlatformServicesExtension
{
    private static readonly ProcessWide<UsersService?> _users = new(() => null);

    /// <summary>
    /// Created on the first call over these platform services and <see cref="SessionManager.Default"/>, and
    /// returned unchanged by every later call, whatever platform services are passed then.
    /// </summary>
    public static UsersService Users(this PlatformServices platformServices) =>
        _users.Value ??= new UsersService(platformServices, SessionManager.Default);

    /// <summary>Forgets the facade (between tests).</summary>
    internal static void Forget() => _users.Value = null;
}
