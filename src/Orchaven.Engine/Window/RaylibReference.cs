using System.Diagnostics;
using Orchaven.Engine.Drawing;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Orchaven.Engine.Window;

/// <summary>
/// The yardstick the renderer is measured against: the plain library drawing the same primitives as a
/// recorded draw list, each with its own call and nothing of the engine between (textures and glyph atlases
/// are the renderer's, so both draw the same pixels), and a bare window's first frame.
/// </summary>
internal sealed class RaylibReference
{
    private readonly Op[] _ops;
    private readonly Color _background;

    private readonly record struct Op(DrawCommandKind Kind, Rectangle Bounds, Color Color, float Roundness, Raylib_cs.Texture2D Texture, Rectangle Source, Raylib_cs.Font Font, string? Text, float FontSize, bool Bold, MeshData? Mesh);

    /// <summary>Records the list's commands as library calls, with the renderer's textures and atlases.</summary>
    public RaylibReference(DrawList list, RaylibRenderer renderer)
    {
        var ops = new List<Op>();
        foreach (var c in list.Commands)
        {
            var bounds = new Rectangle(c.Bounds.X, c.Bounds.Y, c.Bounds.Width, c.Bounds.Height);
            var (r, g, b, a) = c.Color.ToBytes();
            var color = new Color(r, g, b, a);
            var texture = c.Texture is { IsDestroyed: false } t && c.Kind == DrawCommandKind.Texture ? renderer.GpuCopy(t) : default;
            var font = c.Kind == DrawCommandKind.Text ? renderer.AtlasFor(c.Font, c.FontSize) : default;
            var roundness = Math.Clamp(c.Radius * 2 / Math.Max(1f, Math.Min(c.Bounds.Width, c.Bounds.Height)), 0f, 1f);
            ops.Add(new Op(c.Kind, bounds, color, roundness, texture, new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height), font, c.Text, c.FontSize, (c.Style & FontStyle.Bold) != 0, c.Mesh));
        }
        _ops = ops.ToArray();
        var (br, bg, bb, ba) = list.Background.ToBytes();
        _background = new Color(br, bg, bb, ba);
    }

    /// <summary>Draws the recorded primitives without showing them.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        foreach (ref readonly var op in _ops.AsSpan())
        {
            switch (op.Kind)
            {
                case DrawCommandKind.Rectangle: Raylib.DrawRectangleRec(op.Bounds, op.Color); break;
                case DrawCommandKind.RoundedRectangle: Raylib.DrawRectangleRounded(op.Bounds, op.Roundness, 12, op.Color); break;
                case DrawCommandKind.Circle: Raylib.DrawCircleV(new System.Numerics.Vector2(op.Bounds.X + op.Bounds.Width / 2, op.Bounds.Y + op.Bounds.Height / 2), op.Bounds.Width / 2, op.Color); break;
                case DrawCommandKind.Texture: Raylib.DrawTexturePro(op.Texture, op.Source, op.Bounds, default, 0, op.Color); break;
                case DrawCommandKind.Text when op.Text is not null:
                    Raylib.DrawTextEx(op.Font, op.Text, op.Bounds.Position, op.FontSize, op.FontSize / 20f, op.Color);
                    // The bundled face has one weight: bold is drawn twice, a little apart, by both.
                    if (op.Bold) Raylib.DrawTextEx(op.Font, op.Text, op.Bounds.Position + new System.Numerics.Vector2(Math.Max(1, op.FontSize / 24f), 0), op.FontSize, op.FontSize / 20f, op.Color);
                    break;
                case DrawCommandKind.PushClip: Raylib.BeginScissorMode((int)op.Bounds.X, (int)op.Bounds.Y, (int)op.Bounds.Width, (int)op.Bounds.Height); break;
                case DrawCommandKind.PopClip: Raylib.EndScissorMode(); break;
                case DrawCommandKind.Mesh when op.Mesh is { } mesh:
                    Rlgl.Begin(DrawMode.Triangles);
                    foreach (var v in mesh.Triangles)
                    {
                        Rlgl.Color4ub(op.Color.R, op.Color.G, op.Color.B, op.Color.A);
                        Rlgl.Vertex2f(mesh.Positions[v].X, mesh.Positions[v].Y);
                    }
                    Rlgl.End();
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Opens a bare window as the window host does, draws and shows one frame; the time since the process started.</summary>
    public static TimeSpan FirstFrameOfBareWindow(int width, int height)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(width, height, "Reference");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Raylib.CloseWindow();
        return elapsed;
    }
}
