namespace Orchaven.Navigation.Scene;

/// <summary>Which side of a swap plays: the entering view's <c>In</c> or the leaving view's <c>Out</c>.</summary>
public enum TransitionType
{
    In = 0,
    Out = 1,
}
