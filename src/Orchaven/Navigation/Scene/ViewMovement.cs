using System.Numerics;

namespace Orchaven.Navigation.Scene;

/// <summary>One view's slide, in units of one view width; only the horizontal part of the positions counts.</summary>
public readonly record struct ViewMovement(View? View, Vector3 From, Vector3 To);
