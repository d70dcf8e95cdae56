/*
 * Checks the mesh that `RisingSun` builds for a rectangle on a headless canvas, without drawing
 * it. Tests set properties on the shared component and then call `Build`, which fills a new
 * `MeshBuilder`, so each call shows the geometry for the current settings.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Packages.Purchases.UI;

namespace Orchaven.Tests.Packages.Purchases.UI;

public sealed class RisingSunTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RisingSun _sun;

    public RisingSunTests()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Canvas");
        var rect = UiFactory.CreateRect(canvas.GameObject, "Sun");
        // The expected radius is half the diagonal: half sides 150 and 200 give 250, and 600 by
        // 800 gives 500.
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        _sun = rect.GameObject.AddComponent<RisingSun>();
    }

    public void Dispose() => _host.Dispose();

    private MeshBuilder Build()
    {
        var mesh = new MeshBuilder();
        _sun.BuildRays(mesh);
        return mesh;
    }

    /// <summary>
    /// X comes before Y, so 0 is straight up and angles grow towards positive X: (1, 0) gives 90.
    /// The last step maps negatives into 0 to 360.
    /// </summary>
    private static float Degrees(Vector3 point) => (MathF.Atan2(point.X, point.Y) * 180 / MathF.PI + 360) % 360;

    [Fact]
    public void Twelve_rays_are_twelve_triangles_of_fifteen_degrees_with_gaps_between_the_first_gap_straight_up()
    {
        var mesh = Build();

        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(36, mesh.IndexCount);
        for (var ray = 0; ray < 12; ray++)
        {
            var (apex, p, q) = (mesh.Vertices[ray * 3].Position, mesh.Vertices[ray * 3 + 1].Position, mesh.Vertices[ray * 3 + 2].Position);
            Assert.Equal(Vector3.Zero, apex);
            // Ray 0 spans 15 to 30, leaving 0 to 15 empty; ray 11 ends at 360, which reads as 0.
            Assert.Equal(15 + ray * 30, Degrees(p), 2);
            Assert.Equal((30 + ray * 30) % 360, Degrees(q), 2);
            // The indices visit the far edge before the near one, the reverse of the vertex order.
            Assert.Equal([ray * 3, ray * 3 + 2, ray * 3 + 1], mesh.Indices.Skip(ray * 3).Take(3));
            Assert.Equal(250, p.Length(), 2);
        }
    }

    [Fact]
    public void No_rays_draw_nothing_and_a_resize_rebuilds_at_the_new_radius()
    {
        _sun.RectTransform.SizeDelta = new Vector2(600, 800);
        Assert.Equal(500, Build().Vertices[1].Position.Length(), 2);

        _sun.RaysCount = 0;
        Assert.Equal(0, Build().VertexCount);
    }

    [Fact]
    public void The_rays_take_the_graphics_colour_or_the_gradient_white_at_the_centre_and_black_at_the_rim()
    {
        _sun.Color = new Color(1, 0.5f, 0, 0.4f);
        Assert.All(Build().Vertices, vertex => Assert.Equal(_sun.Color, vertex.Color));

        _sun.UseGradient = true;
        var mesh = Build();
        Assert.Equal(Color.White, mesh.Vertices[0].Color);
        Assert.Equal(Color.Black, mesh.Vertices[1].Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), new Gradient().Evaluate(0.5f));
    }
}
