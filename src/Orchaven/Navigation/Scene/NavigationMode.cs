namespace Orchaven.Navigation.Scene;

/// <summary>How a navigation request treats the stack when its view type is not there yet.</summary>
public enum NavigationMode
{
    /// <summary>Push the view: an overlay over the displayed views, a screen in place of the top screen.</summary>
    Default = 0,

    /// <summary>Put the view in place of the top entry.</summary>
    Replace = 1,

    /// <summary>Clear the stack and make the view its root.</summary>
    ReplaceAsRoot = 2,
}
