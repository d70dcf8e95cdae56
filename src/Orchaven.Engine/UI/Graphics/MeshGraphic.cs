using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>
/// A graphic drawn from triangles the game gives: <see cref="Vertices"/> (local space, y up, relative to
/// the pivot; colour; texture coordinate) and <see cref="Triangles"/> (three vertex indices each), with an
/// optional texture. Call <see cref="Graphic.SetVerticesDirty"/> after editing the lists. A subclass may
/// override <see cref="OnPopulateMesh"/> to build its mesh itself. The vertex colours are multiplied by
/// <see cref="Graphic.Color"/>.
/// </summary>
public class MeshGraphic : Graphic
{
    private Texture2D? _texture;

    public List<UIVertex> Vertices { get; } = new();

    public List<int> Triangles { get; } = new();

    public Texture2D? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; SetVerticesDirty(); } }
    }

    public override Texture2D? MainTexture => _texture;

    /// <summary>Replaces the mesh with these vertices and triangles.</summary>
    public void SetMesh(IEnumerable<UIVertex> vertices, IEnumerable<int> triangles)
    {
        Vertices.Clear();
        Vertices.AddRange(vertices);
        Triangles.Clear();
        Triangles.AddRange(triangles);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var color = Color;
        foreach (var v in Vertices) mesh.AddVertex(v with { Color = v.Color * color });
        for (var i = 0; i + 2 < Triangles.Count; i += 3) mesh.AddTriangle(Triangles[i], Triangles[i + 1], Triangles[i + 2]);
    }
}
