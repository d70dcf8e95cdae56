/*
 * Checks how text is drawn with a mesh modifier on the same object. An enabled modifier makes the
 * text go out as a mesh that the modifier receives first, while a disabled one must leave the draw
 * commands as they are for plain text. The tests set up a label, run one frame and read the host's
 * draw list.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public sealed class TextMeshTests
{
    /// <summary>Counts the corners and triangles of each mesh it is given, and leaves the mesh as it is.</summary>
    private sealed class CountingModifier : BaseMeshEffect
    {
        public (int Vertices, int Indices, UIVertex First) Last { get; private set; }

        /// <summary>
        /// Reads the first vertex, so it needs a mesh with at least one glyph.
        /// </summary>
        public override void ModifyMesh(MeshBuilder mesh) => Last = (mesh.VertexCount, mesh.IndexCount, mesh.GetVertex(0));
    }

    private static (UiFixture Ui, Text Text) Label(string value)
    {
        var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Label", value, 40);
        text.RectTransform.SizeDelta = new Vector2(600, 80);
        return (ui, text);
    }

    /// <summary>
    /// Copies the commands into tuples, which compare by value, so two hosts' lists can be compared
    /// in order without their differing owners.
    /// </summary>
    private static List<(DrawCommandKind Kind, string? Text, Rect Bounds)> Drawn(UiFixture ui) =>
        ui.Host.DrawList.Commands.Select(c => (c.Kind, c.Text, c.Bounds)).ToList();

    [Fact]
    public void A_text_whose_modifier_is_disabled_draws_what_a_text_without_one_draws()
    {
        var (plainUi, _) = Label("Outlined title");
        using var _plain = plainUi;
        plainUi.Frame();
        var (ui, text) = Label("Outlined title");
        using var _ui = ui;
        text.GameObject.AddComponent<CountingModifier>().Enabled = false;

        ui.Frame();

        Assert.Equal(Drawn(plainUi), Drawn(ui));
    }

    [Fact]
    public void A_text_with_a_modifier_gives_it_four_corners_a_glyph_in_its_colour_and_still_reads_as_its_text()
    {
        var (ui, text) = Label("Ab c");
        using var _ui = ui;
        text.Color = new Color(1, 0, 0, 1);
        var counting = text.GameObject.AddComponent<CountingModifier>();

        ui.Frame();

        // Four characters, the space included, give 4 × 4 = 16 corners, and two triangles each
        // give 4 × 6 = 24 indices.
        Assert.Equal((16, 24), (counting.Last.Vertices, counting.Last.Indices));
        Assert.Equal(text.Color, counting.Last.First.Color);
        Assert.Contains(ui.Host.DrawList.Commands, c => c.Kind == DrawCommandKind.Mesh && c.Texture is { Width: > 0 });
        // The glyphs are drawn as a mesh, yet the host must still find the label by its words.
        Assert.Equal(["Ab c"], ui.Host.VisibleTexts());
        var mesh = Assert.Single(ui.Host.DrawList.Commands, c => c.Kind == DrawCommandKind.Mesh);
        Assert.True(text.RectTransform.ScreenRect.Contains(mesh.Bounds.Center), $"the glyphs at {mesh.Bounds} lie outside the text's rectangle {text.RectTransform.ScreenRect}");
    }
}
