namespace Orchaven.Engine.Objects;

/// <summary>
/// A named builder of a hierarchy ("prefab"): <c>Instantiate</c> creates the root object, runs the
/// builder on it, and wakes the whole hierarchy when the builder returns.
/// </summary>
public sealed record Template(string Name, Action<GameObject> Build);
