using System.Numerics;

namespace Orchaven.Engine.UI;

/// <summary>How a local space (y up) lands on the screen (top-left origin, y down): the matrix and what follows from it.</summary>
internal readonly struct ScreenPlacement
{
    public ScreenPlacement(in Matrix4x4 matrix)
    {
        Matrix = matrix;
        AxisScale = new Vector2(new Vector2(matrix.M11, matrix.M12).Length(), new Vector2(matrix.M21, matrix.M22).Length());
        IsAxisAligned = MathF.Abs(matrix.M12) <= 1e-4f * AxisScale.X && MathF.Abs(matrix.M21) <= 1e-4f * AxisScale.Y;
        Rotation = IsAxisAligned ? 0 : MathF.Atan2(matrix.M12, matrix.M11) * 180f / MathF.PI;
    }

    public Matrix4x4 Matrix { get; }

    /// <summary>Screen pixels per local unit along the local x and y axes.</summary>
    public Vector2 AxisScale { get; }

    /// <summary>True when the local axes stay parallel to the screen's (mirroring allowed).</summary>
    public bool IsAxisAligned { get; }

    /// <summary>Degrees clockwise on screen.</summary>
    public float Rotation { get; }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, Matrix);
}
