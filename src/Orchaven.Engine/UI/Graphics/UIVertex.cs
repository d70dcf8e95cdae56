using System.Numerics;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.UI;

/// <summary>
/// One vertex of an interface mesh: a position in the graphic's local space (y up, relative to the
/// pivot), a colour and a texture coordinate (0..1, with v = 0 at the bottom of the texture).
/// </summary>
public record struct UIVertex(Vector3 Position, Color Color, Vector2 Uv0);
