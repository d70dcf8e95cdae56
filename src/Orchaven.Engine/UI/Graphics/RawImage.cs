using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>
/// A texture drawn over the rectangle, or the part of it given by <see cref="UvRect"/> (0..1, v = 0 at
/// the bottom of the texture). Without a texture it draws its colour.
/// </summary>
public class RawImage : Graphic
{
    private Texture2D? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; SetVerticesDirty(); } }
    }

    public Rect UvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    public override Texture2D? MainTexture => _texture;

    internal override void BuildCommands(RectTransform rt, List<DrawCommand> output)
    {
        if (_texture is null)
        {
            ScreenQuads.AddRect(output, rt.Placement, rt.Rect, Color, this);
            return;
        }
        var source = new Rect(_uvRect.X * _texture.Width, (1 - _uvRect.YMax) * _texture.Height, _uvRect.Width * _texture.Width, _uvRect.Height * _texture.Height);
        ScreenQuads.AddTexture(output, rt.Placement, rt.Rect, _texture, source, Color, this);
    }

    protected override void OnPopulateMesh(MeshBuilder mesh) => AddQuad(mesh, RectTransform.Rect, Color, _uvRect);
}
