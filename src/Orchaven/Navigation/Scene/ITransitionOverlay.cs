namespace Orchaven.Navigation.Scene;

/// <summary>The full-screen cover shown while a swap loads or unloads scenes.</summary>
public interface ITransitionOverlay
{
    Task Show();

    Task Hide();
}
