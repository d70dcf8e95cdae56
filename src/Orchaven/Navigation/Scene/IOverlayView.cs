namespace Orchaven.Navigation.Scene;

/// <summary>A popup drawn above the screens. Every type implementing it is an overlay type.</summary>
public interface IOverlayView : IView
{
    /// <summary>True when the overlay is drawn without the dimmed background behind it.</summary>
    bool IsPassThrough { get; }
}
