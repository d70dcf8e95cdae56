using Orchaven.Framework.Errors;

namespace Orchaven.Net.Proxies;

/// <summary>
/// The platform refused every refresh of a guest's tokens, so the guest account was given up and a new
/// one started; critical, so the player is told once.
/// </summary>
public sealed class GuestSessionExpiredError(Exception sourceError)
    : BaseError("guest_session_expired_error", isCritical: true, sourceError);
