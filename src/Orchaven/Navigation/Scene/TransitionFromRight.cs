namespace Orchaven.Navigation.Scene;

/// <summary>The entering view comes in from the right (positive x) and the covered one leaves to the left.</summary>
public sealed class TransitionFromRight(float duration) : SlideTransition(duration, 1);
