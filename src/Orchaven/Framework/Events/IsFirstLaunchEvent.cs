namespace Orchaven.Framework.Events;

/// <summary>The first launch of the application reached user navigation.</summary>
public sealed record IsFirstLaunchEvent;
