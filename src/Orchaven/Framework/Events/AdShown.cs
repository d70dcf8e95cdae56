namespace Orchaven.Framework.Events;

/// <summary>An advertisement was shown.</summary>
public sealed record AdShown;
