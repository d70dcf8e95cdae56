using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>Turns rectangles in a local space into screen draw commands, turned and mirrored as that space is.</summary>
internal static class ScreenQuads
{
    /// <summary>A white pixel, drawn stretched for turned solid rectangles.</summary>
    public static readonly Texture2D White = new(1, 1, [255, 255, 255, 255]) { Name = "white" };

    public static void AddRect(List<DrawCommand> output, in ScreenPlacement placement, Rect local, Color color, object owner)
    {
        if (placement.IsAxisAligned)
        {
            output.Add(new DrawCommand { Kind = DrawCommandKind.Rectangle, Bounds = ScreenBounds(placement, local), Color = color, Owner = owner });
            return;
        }
        AddTexture(output, placement, local, White, new Rect(0, 0, 1, 1), color, owner);
    }

    /// <summary>Draws a region of a texture (in texture pixels, origin top-left) over a local rectangle.</summary>
    public static void AddTexture(List<DrawCommand> output, in ScreenPlacement placement, Rect local, Texture2D texture, Rect source, Color color, object owner)
    {
        if (Texture(placement, local, texture, source, color, owner, out var command)) output.Add(command);
    }

    /// <summary>As <see cref="AddTexture"/>, the one command itself; false for an empty rectangle, which draws nothing.</summary>
    public static bool Texture(in ScreenPlacement placement, Rect local, Texture2D texture, Rect source, Color color, object owner, out DrawCommand command)
    {
        command = default;
        if (local.Width <= 0 || local.Height <= 0) return false;
        var matrix = placement.Matrix;
        if (placement.IsAxisAligned)
        {
            // A negative scale mirrors (a negative source size flips the texture); the y axis normally flips (local y up, screen y down).
            if (matrix.M11 < 0) source = source with { Width = -source.Width };
            if (matrix.M22 > 0) source = source with { Height = -source.Height };
            command = new DrawCommand { Kind = DrawCommandKind.Texture, Texture = texture, Source = source, Bounds = ScreenBounds(placement, local), Color = color, Owner = owner };
            return true;
        }
        var centre = placement.ToScreen(local.Center);
        var size = local.Size * placement.AxisScale;
        command = new DrawCommand
        {
            Kind = DrawCommandKind.Texture,
            Texture = texture,
            Source = source,
            Color = color,
            Owner = owner,
            Bounds = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y),
            Rotation = placement.Rotation,
        };
        return true;
    }

    /// <summary>The screen bounding box of a local rectangle.</summary>
    public static Rect ScreenBounds(in ScreenPlacement placement, Rect local)
    {
        var a = placement.ToScreen(new Vector2(local.XMin, local.YMin));
        var b = placement.ToScreen(new Vector2(local.XMax, local.YMax));
        if (placement.IsAxisAligned) return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var c = placement.ToScreen(new Vector2(local.XMin, local.YMax));
        var d = placement.ToScreen(new Vector2(local.XMax, local.YMin));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
