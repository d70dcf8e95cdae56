using System.Numerics;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.Drawing;

/// <summary>Triangles in screen space: positions, a colour and a texture coordinate per vertex, three indices per triangle.</summary>
public sealed class MeshData
{
    public List<Vector2> Positions { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<int> Triangles { get; } = new();

    public void Clear()
    {
        Positions.Clear();
        Colors.Clear();
        Uvs.Clear();
        Triangles.Clear();
    }
}
