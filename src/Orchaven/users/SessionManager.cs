namespace Orchaven.Users;

/// <summary>The holder of the current user and its tokens, one per application.</summary>
public abstract class SessionManager
{
    /// <summary>The current user's id.</summary>
    public abstract string UserId { get; }
}
