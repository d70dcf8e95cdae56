namespace Orchaven.Framework.Events;

/// <summary>The user logged out.</summary>
public sealed record LogoutEvent;
