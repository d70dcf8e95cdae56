using Orchaven.Packages.Pelmo;
using Orchaven.Users;

namespace Orchaven.Ads.Advertising;

/// <summary>The session's current user id for the SDK; the empty id while there is no user yet, so the library uses the device's.</summary>
public sealed class UserIdSupplierImpl : AdUserIdSupplier
{
    public string Execute() => SessionManager.Default.User.TryGetValue(out var user) ? user.Id : "";
}
