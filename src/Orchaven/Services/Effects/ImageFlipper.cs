/*
 * Lets the base image build its mesh, then negates vertex positions on the flipped axes; setting
 * either flag marks the vertices dirty, so the mesh is built again.
 */
using Orchaven.Engine.UI;

namespace Orchaven.Services.Effects;

/// <summary>An image mirrored about its pivot: left to right, upside down, or both.</summary>
public sealed class ImageFlipper : Image
{
    private bool _horizontalFlip;
    private bool _verticalFlip;

    public bool horizontalFlip
    {
        get => _horizontalFlip;
        set { _horizontalFlip = value; SetVerticesDirty(); }
    }

    public bool verticalFlip
    {
        get => _verticalFlip;
        set { _verticalFlip = value; SetVerticesDirty(); }
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        base.OnPopulateMesh(mesh);
        if (!_horizontalFlip && !_verticalFlip) return;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var vertex = mesh.GetVertex(i);
            var p = vertex.Position;
            // Positions are relative to the pivot, so an off-centre pivot also shifts the picture:
            // x from 0 to 100 becomes -100 to 0.
            mesh.SetVertex(i, vertex with { Position = new(_horizontalFlip ? -p.X : p.X, _verticalFlip ? -p.Y : p.Y, p.Z) });
        }
    }
}
