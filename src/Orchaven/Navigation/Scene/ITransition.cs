namespace Orchaven.Navigation.Scene;

/// <summary>
/// Animates a view entering or leaving; each task completes when the animation has ended.
/// This is the scene navigator's transition, on tasks; the canvas navigator's is <see cref="Orchaven.Navigation.CanvasNavigation.ITransition"/>.
/// </summary>
public interface ITransition
{
    /// <summary>One view enters.</summary>
    Task In(IView view);

    /// <summary><paramref name="to"/> enters while <paramref name="from"/> is covered.</summary>
    Task In(IView from, IView to);

    /// <summary>One view leaves.</summary>
    Task Out(IView view);

    /// <summary><paramref name="from"/> leaves while <paramref name="to"/> is revealed.</summary>
    Task Out(IView from, IView to);
}
