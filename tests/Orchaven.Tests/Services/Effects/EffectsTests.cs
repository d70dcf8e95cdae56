/*
 * Checks the visual effects mostly at mesh level: a test fills a MeshBuilder, lets an effect
 * change it or build into it, and then compares corner counts, positions and colours. The shader
 * tests go through the whole path instead, stepping the host and reading pixels from the textures
 * in its draw list. Ui supplies most graphics with a 100 by 100 rectangle on a new canvas, and
 * Populate calls a mesh method that is not public. The layout, triangulation and demonstration
 * tests need no drawn frame to compare.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Services.Effects;
using static Orchaven.Services.Effects.Quadrant;

namespace Orchaven.Tests.Services.Effects;

public sealed class EffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private GameObject Ui(string name)
    {
        var canvas = UiFactory.CreateCanvas(_host, "Canvas");
        var rect = UiFactory.CreateRect(canvas.GameObject, name);
        rect.SizeDelta = new Vector2(100, 100);
        return rect.GameObject;
    }

    /// <summary>
    /// At x4 and x8 all copies are full. At x16 every second step is a half copy and at x24 two of
    /// three are, each limited to the quadrant its direction points into, in clockwise order from
    /// the top right.
    /// </summary>
    public static TheoryData<SmoothnessPrecision, Quadrant[]> StepTables => new()
    {
        { SmoothnessPrecision.x4, [Full, Full, Full, Full] },
        { SmoothnessPrecision.x8, [Full, Full, Full, Full, Full, Full, Full, Full] },
        { SmoothnessPrecision.x16, [Full, TopRight, Full, TopRight, Full, BottomRight, Full, BottomRight, Full, BottomLeft, Full, BottomLeft, Full, TopLeft, Full, TopLeft] },
        {
            SmoothnessPrecision.x24,
            [Full, TopRight, TopRight, Full, TopRight, TopRight, Full, BottomRight, BottomRight, Full, BottomRight, BottomRight,
             Full, BottomLeft, BottomLeft, Full, BottomLeft, BottomLeft, Full, TopLeft, TopLeft, Full, TopLeft, TopLeft]
        },
    };

    [Theory]
    [MemberData(nameof(StepTables))]
    public void The_outline_s_steps_go_clockwise_from_straight_up_with_half_copies_between_the_full_ones(SmoothnessPrecision smoothness, Quadrant[] areas)
    {
        var stroke = new UIStroke { EffectDistance = 10, Smoothness = smoothness };

        Assert.Equal(areas, stroke.Steps.Select(step => step.AreaToDisplay));
        Assert.Equal(new Vector2(0, 10), stroke.Steps[0].Offset);
        // The enum's number serves as the count of steps, so a quarter of it is the index pointing
        // straight right: 16 / 4 = 4 gives (10, 0). Rounding removes the remainder that sine and
        // cosine leave.
        var quarter = stroke.Steps[(int)smoothness / 4].Offset;
        Assert.Equal((10f, 0f), (MathF.Round(quarter.X, 4), MathF.Round(quarter.Y, 4)));
    }

    [Fact]
    public void The_outline_distance_is_kept_to_600_and_setting_the_same_value_rebuilds_nothing()
    {
        var stroke = new UIStroke { EffectDistance = 1000 };
        var steps = stroke.Steps;

        // 1000 was already cut to 600 and x8 is what a new stroke has, so neither assignment
        // changes anything and the same list object must remain.
        stroke.EffectDistance = 600;
        stroke.Smoothness = SmoothnessPrecision.x8;

        Assert.Equal(600, stroke.EffectDistance);
        Assert.Same(steps, stroke.Steps);
    }

    [Fact]
    public void An_outline_copies_each_quad_around_it_in_its_colour_below_the_graphic_with_the_graphic_s_alpha()
    {
        var image = Ui("Picture").AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 1);
        var stroke = image.GameObject.AddComponent<UIStroke>();
        (stroke.EffectDistance, stroke.EffectColor) = (3, Color.FromBytes(255, 0, 0, 128));
        var mesh = new MeshBuilder();
        // Two quads: one opaque, one transparent.
        Quad(mesh, 0, 255);
        Quad(mesh, 20, 0);

        stroke.ModifyMesh(mesh);

        // Eight copies and the graphic itself, each of two quads with six corners, make 108. Each
        // layer takes 12 corners, and the graphic comes last, from corner 8 * 12 = 96, so that it
        // is drawn over its outline.
        Assert.Equal(9 * 6 * 2, mesh.VertexCount);
        var firstCopy = mesh.GetVertex(0);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)128), firstCopy.Color.ToBytes());
        Assert.Equal(new Vector3(0, 3, 0), firstCopy.Position);
        // Corner 6 opens the transparent quad of the first copy: the outline's alpha of 128 is
        // scaled by the graphic's 0, so nothing is outlined there.
        Assert.Equal(0, mesh.GetVertex(6).Color.ToBytes().A);
        Assert.Equal((byte)255, mesh.GetVertex(8 * 12).Color.ToBytes().A);
        Assert.Equal(Vector3.Zero, mesh.GetVertex(8 * 12).Position);
    }

    [Fact]
    public void An_outlined_text_of_k_glyphs_at_x8_has_nine_times_six_k_corners()
    {
        var text = UiFactory.CreateText(Ui("Holder"), "Amount", "+250", 40);
        text.RectTransform.SizeDelta = new Vector2(400, 80);
        var stroke = text.GameObject.AddComponent<UIStroke>();
        stroke.EffectDistance = 2;
        var mesh = new MeshBuilder();
        // The method is not public and is found by its name, so a rename shows up only when the
        // test runs.
        typeof(Text).GetMethod("OnPopulateMesh", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(text, [mesh]);

        stroke.ModifyMesh(mesh);

        // Four glyphs of six corners, in eight copies and the text itself, make 216.
        Assert.Equal(9 * 6 * 4, mesh.VertexCount);
    }

    /// <summary>
    /// Adds a 10 by 10 square whose left edge is at x, with its corners going from bottom left
    /// through top left and top right to bottom right.
    /// </summary>
    private static void Quad(MeshBuilder mesh, float x, byte alpha)
    {
        var colour = Color.FromBytes(255, 255, 255, alpha);
        mesh.AddQuad(new(new(x, 0, 0), colour, Vector2.Zero), new(new(x, 10, 0), colour, Vector2.Zero), new(new(x + 10, 10, 0), colour, Vector2.Zero), new(new(x + 10, 0, 0), colour, Vector2.Zero));
    }

    /// <summary>
    /// A simple polygon of n corners gives n - 2 triangles: 2 for the square and 4 for the L shape,
    /// which is listed once in each direction. Four points on one line enclose nothing and give
    /// none.
    /// </summary>
    public static TheoryData<Vector2[], int> Polygons => new()
    {
        { [new(0, 1), new(1, 1), new(1, 0), new(0, 0)], 2 },
        { [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 4 },
        { [new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0), new(0, 0)], 4 },
        { [new(0, 0), new(1, 1), new(2, 2), new(3, 3)], 0 },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_polygon_either_way_round_is_cut_into_triangles_that_lie_inside_it(Vector2[] corners, int triangles)
    {
        var indices = new Triangulator([.. corners]).Triangulate();

        Assert.Equal(triangles * 3, indices.Length);
        var area = 0f;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (corners[indices[i]], corners[indices[i + 1]], corners[indices[i + 2]]);
            // Half the absolute cross product of two sides is a triangle's area, whichever way its
            // corners run.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        // Triangles inside a simple polygon that do not overlap add up to its area exactly.
        Assert.Equal(triangles == 0 ? 0 : Shoelace(corners), area, 4);
    }

    /// <summary>
    /// The modulo joins the last corner to the first, and the absolute value makes the direction
    /// irrelevant: the unit square gives 1, both L shapes give 3.
    /// </summary>
    private static float Shoelace(Vector2[] p) =>
        MathF.Abs(Enumerable.Range(0, p.Length).Sum(i => p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y)) / 2;

    [Fact]
    public void The_default_mask_shows_the_whole_raw_image_and_a_point_list_too_short_is_reset()
    {
        var image = Ui("Avatar").AddComponent<RawImage>();
        var mask = image.GameObject.AddComponent<UIMeshMask>();
        // Two of the four default points are left, too few for a polygon, so ModifyMesh has to
        // restore the list before it can cut triangles.
        mask.Vertices.RemoveRange(0, 2);
        var mesh = new MeshBuilder();
        // All corners lie at the origin, so the -50 to 50 found below must come from the image's
        // rectangle and not from this quad.
        mesh.AddQuad(new(default, Color.White, Vector2.Zero), new(default, Color.White, Vector2.UnitY), new(default, Color.White, Vector2.One), new(default, Color.White, Vector2.UnitX));

        mask.ModifyMesh(mesh);

        Assert.Equal(2, mask.TrisCount);
        Assert.Equal(4, mask.Vertices.Count);
        var xs = mesh.Vertices.Select(v => v.Position.X).ToList();
        Assert.Equal((-50f, 50f), (xs.Min(), xs.Max()));
        // Texture coordinates follow the position within the 100-unit rectangle: x = -50 gives 0
        // and x = 50 gives 1, so the picture is not distorted.
        Assert.All(mesh.Vertices, v => Assert.Equal(new Vector2((v.Position.X + 50) / 100, (v.Position.Y + 50) / 100), v.Uv0));
    }

    [Theory]
    [InlineData(12, 12)]
    [InlineData(0, 0)]
    public void The_ray_fan_draws_one_triangle_per_ray_from_the_gradient_s_end_at_the_centre(int rays, int triangles)
    {
        var sun = Ui("Sun").AddComponent<RisingSun>();
        (sun.RaysCount, sun.UseGradient) = (rays, true);
        var mesh = new MeshBuilder();

        RayFan.Build(mesh, sun.RectTransform.Rect, sun.RaysCount, sun.EffectGradient.Evaluate(1), sun.EffectGradient.Evaluate(0));

        Assert.Equal(triangles * 3, mesh.IndexCount);
        // Without rays there are no corners to read, so the checks below would fail on an empty
        // mesh.
        if (rays == 0) return;
        Assert.Equal(Color.White, mesh.GetVertex(0).Color);
        Assert.Equal(Color.Black, mesh.GetVertex(1).Color);
        // The first ray starts one gap (1/24 of a turn) clockwise from straight up.
        var first = mesh.GetVertex(1).Position;
        // Passing x before y makes Atan2 measure clockwise from straight up. Twelve rays and
        // twelve gaps share the turn, so one gap is 2π / 24 = π / 12.
        Assert.Equal(MathF.PI / 12, MathF.Atan2(first.X, first.Y), 4);
    }

    [Theory]
    [InlineData(true, false, -1, 1)]
    [InlineData(false, true, 1, -1)]
    [InlineData(true, true, -1, -1)]
    public void A_flipped_image_mirrors_its_mesh_about_the_pivot(bool horizontal, bool vertical, float x, float y)
    {
        var holder = Ui("Figure");
        // With the pivot in the middle, mirroring about it is a change of sign, which lets the
        // expected positions be the plain ones times -1 or 1.
        holder.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        holder.GetComponent<RectTransform>()!.SizeDelta = new Vector2(40, 20);
        var plain = new MeshBuilder();
        var flipped = new MeshBuilder();
        var image = holder.AddComponent<ImageFlipper>();
        Populate(image, plain);
        (image.horizontalFlip, image.verticalFlip) = (horizontal, vertical);

        Populate(image, flipped);

        for (var i = 0; i < plain.VertexCount; i++)
            Assert.Equal(plain.GetVertex(i).Position * new Vector3(x, y, 1), flipped.GetVertex(i).Position);
    }

    /// <summary>
    /// At width 1000, four cells take 800 and the remaining 200 gives 50 per column, half of it on
    /// the left: 25. A fifth cell would leave no room for the minimum of 20. At 900 the spacing is
    /// 100 / 4 = 25, with a left margin of the whole number 12. Width 0 must not end in a division
    /// of zero by zero.
    /// </summary>
    [Theory]
    [InlineData(1000, 200, 20, 50, 25)]
    [InlineData(900, 200, 20, 25, 12)]
    [InlineData(150, 200, 20, 0, 0)]
    [InlineData(0, 200, 0, 0, 0)]
    public void A_fixed_grid_spreads_its_columns_evenly_and_a_grid_narrower_than_a_cell_stays_flush_left(float width, float cell, float min, float spacing, float left)
    {
        var (gotSpacing, gotLeft) = FixedGridLayoutGroup.Spread(width, cell, min);

        Assert.Equal((spacing, left), (gotSpacing, gotLeft));
        Assert.False(float.IsNaN(gotSpacing));
    }

    [Fact]
    public void The_demonstration_steps_round_its_examples_either_way()
    {
        var demo = _host.CreateObject("Demo");
        var examples = Enumerable.Range(0, 5).Select(i => _host.CreateObject("Example" + i, demo)).ToList();
        var shows = demo.AddComponent<ShadersUIDemo>();
        // One frame has to run before the demonstration has picked its children and left only the
        // first one active.
        _host.Step();
        Assert.Equal([true, false, false, false, false], examples.Select(e => e.ActiveSelf));

        shows.ShowPreviousExample();

        Assert.Same(examples[1], shows.Current);
        Assert.Equal([false, true, false, false, false], examples.Select(e => e.ActiveSelf));
        shows.ShowNextExample();
        shows.ShowNextExample();
        Assert.Same(examples[1], shows.Current);
    }

    /// <summary>
    /// Fills the mesh through the non-public method, looked up on ImageFlipper, so the flip can be
    /// compared without drawing a frame.
    /// </summary>
    private static void Populate(Graphic graphic, MeshBuilder mesh) =>
        typeof(ImageFlipper).GetMethod("OnPopulateMesh", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(graphic, [mesh]);

    // The renderer's colour shaders over one pixel: a pure red, half transparent.
    [Theory]
    [InlineData("_GrayScale", 1f, 54, 54, 54)]      // its luminance
    [InlineData("_GrayScale", 0f, 255, 0, 0)]       // drawn as it is
    [InlineData("_Hue", 120f, 0, 113, 0)]           // a third of the way round: green, as bright as the red
    [InlineData("_Brightness", 0.2f, 255, 51, 51)]
    [InlineData("_Contrast", 0f, 128, 128, 128)]    // all grey
    public void A_material_s_values_pass_an_image_s_pixels_through_its_shader(string property, float value, int r, int g, int b)
    {
        var image = Ui("Picture").AddComponent<Image>();
        var red = new Texture2D(1, 1, [255, 0, 0, 128]);
        image.Sprite = new Sprite(red);
        image.Material = new Material(property == "_GrayScale" ? UIShader.GrayScale : UIShader.Hsvl);
        image.Material.SetFloat(property, value);
        // Marked after the value is set and before the step, since the pixels are read from what
        // this frame draws. For grey, 0.2126 * 255 gives the expected 54.
        image.SetMaterialDirty();
        _host.Step();

        var drawn = _host.DrawList.Commands.Single(command => command.Owner == image).Texture!;
        var pixel = drawn.Pixels;
        Assert.Equal((r, g, b, 128), (Near(pixel[0], r), Near(pixel[1], g), Near(pixel[2], b), (int)pixel[3]));
        // Only a grey scale of 0 draws the sprite's own texture object; all other rows must draw a
        // new one, leaving the source untouched.
        Assert.Equal(value is 0 && property == "_GrayScale", ReferenceEquals(drawn, red));
    }

    /// <summary>
    /// Returns the expected value when the byte is within 2 of it, and otherwise the actual one, so
    /// a failing tuple shows what was drawn.
    /// </summary>
    private static int Near(byte actual, int expected) => Math.Abs(actual - expected) <= 2 ? expected : actual;

    [Fact]
    public void The_demonstrations_draw_through_copies_of_their_material_and_the_exposer_keeps_the_stencil_of_the_base()
    {
        var shared = new Material(UIShader.Hsvl);
        shared.SetFloat("_Stencil", 3);
        var exposed = Ui("Exposed").AddComponent<Image>();
        exposed.Sprite = new Sprite(new Texture2D(1, 1, [200, 40, 40, 255]));
        exposed.Material = shared;
        var exposer = exposed.GameObject.AddComponent<HsvlExposer>();
        var grey = Ui("Grey").AddComponent<Image>();
        grey.Sprite = new Sprite(new Texture2D(1, 1, [200, 40, 40, 255]));
        grey.Material = new Material(UIShader.GrayScale);
        var own = grey.Material;
        grey.GameObject.AddComponent<MaterialPropertyChanger>().grayScaleValue = 1;
        // This frame lets both components set up their copies before the exposer's saturation
        // changes.
        _host.Step();
        exposer.Saturation = 0;
        _host.Step();

        Assert.NotSame(shared, exposer.Copy);
        Assert.Equal((1f, 0f, 3f), (shared.GetFloat("_Saturation"), exposer.Copy!.GetFloat("_Saturation"), exposed.MaterialForRendering.GetFloat("_Stencil")));
        Assert.NotSame(own, grey.Material);
        Assert.Equal(0f, own.GetFloat("_GrayScale"));
        // Both ways of removing colour must agree: (200, 40, 40) has a luminance of about 0.2126 *
        // 200 + 0.7874 * 40 = 74, inside the range below.
        var pixels = _host.DrawList.Commands.Where(command => command.Owner == exposed || command.Owner == grey).Select(command => command.Texture!.Pixels[0]).ToList();
        Assert.All(pixels, red => Assert.InRange(red, 70, 80));
    }
}
