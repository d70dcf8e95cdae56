namespace Orchaven.Navigation.Adapter;

/// <summary>Whether a named view is an opaque screen or an overlay shown over the screens.</summary>
public enum ViewKind
{
    Screen = 0,
    Overlay = 1,
}
