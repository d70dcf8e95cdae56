namespace Orchaven.Framework.Events;

/// <summary>The clouds of the town-to-shelter transition are to be hidden.</summary>
public sealed record HideCloudsEvent;
