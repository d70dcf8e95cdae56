using CSharpFunctionalExtensions;
using Orchaven.Users;

namespace Orchaven.Gateways;

/// <summary>A replaceable source of the current user's id for a gateway; a test or a tool derives from it.</summary>
public class SessionManagerWrapper
{
    private readonly Maybe<SessionManager> _sessionManager;

    public SessionManagerWrapper(Maybe<SessionManager> sessionManager) => _sessionManager = sessionManager;

    /// <summary>The session manager's user id; a wrapper without one has no user to name.</summary>
    public virtual string UserId =>
        _sessionManager.HasValue
            ? _sessionManager.Value.UserId
            : throw new InvalidOperationException($"This {nameof(SessionManagerWrapper)} holds no {nameof(SessionManager)}, so it has no user id.");
}
