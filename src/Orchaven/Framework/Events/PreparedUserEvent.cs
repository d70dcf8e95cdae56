namespace Orchaven.Framework.Events;

/// <summary>The user has been prepared at start-up.</summary>
public sealed record PreparedUserEvent(string? UserId, DateTime CreatedDate);
