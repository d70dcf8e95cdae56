namespace Orchaven.App;

/// <summary>
/// The application root a host's scope was last wired with (<see cref="CompositionRoot.Wire"/>), while it lives: what
/// the composition's factories and flows read of the running application. A reload wires the new root in its place.
/// </summary>
internal sealed class WiredRoot
{
    private GameApplication? _root;

    /// <summary>The wired root, or none before the first wiring and once it was destroyed.</summary>
    public GameApplication? Live => _root is { IsDestroyed: false } ? _root : null;

    public void Wire(GameApplication root) => _root = root;
}
