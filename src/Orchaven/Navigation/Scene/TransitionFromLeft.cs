namespace Orchaven.Navigation.Scene;

/// <summary>The entering view comes in from the left (negative x) and the covered one leaves to the right.</summary>
public sealed class TransitionFromLeft(float duration) : SlideTransition(duration, -1);
