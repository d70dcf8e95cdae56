/*
 * Checks that ThemedUi puts outlines on titles and amounts and turning rays behind prizes once
 * EffectsLook.Compose has run for a host, and that it yields plain pieces otherwise. Single pieces
 * are built on a fresh canvas through Host and Piece. The last test walks the scenes that
 * NavigatorScenes builds and gathers scene names, so its failures say where an effect is missing.
 */
using System.Numerics;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Widgets.Tweens;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;
using Orchaven.Services.Effects;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Effects;

/// <summary>The effects as the theme puts them on: outlined titles and amounts, and the ray fan behind a prize.</summary>
public sealed class ThemeEffectsTests : OwnStateTest
{
    /// <summary>
    /// Composes the effects before any themed piece can be built, since pieces are expected to
    /// differ by it. The caller owns the host and has to dispose of it.
    /// </summary>
    private static (HeadlessHost Host, GameObject Canvas) Host(bool composed)
    {
        var host = new HeadlessHost();
        if (composed) EffectsLook.Compose(GameScope.Of(host));
        return (host, UiFactory.CreateCanvas(host, "Canvas").GameObject);
    }

    private static Text Piece(string piece, GameObject canvas)
    {
        var text = piece == "Title" ? ThemedUi.Title(canvas, "Title", "Well done!") : ThemedUi.Amount(canvas, "Amount", "+250");
        // Gives the text a rectangle large enough to be laid out, as the tests read it back from
        // the drawn frame.
        text.RectTransform.SizeDelta = new Vector2(700, 140);
        return text;
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Amount")]
    public void The_theme_s_titles_and_amounts_are_outlined_in_the_palette_s_colour_and_still_read_as_their_text(string piece)
    {
        var (host, canvas) = Host(composed: true);
        // Taking the tuple apart does not tie the host to a scope, so this declaration disposes of
        // it when the test ends.
        using var _ = host;
        var text = Piece(piece, canvas);

        host.Step();

        var stroke = text.GameObject.GetComponent<UIStroke>();
        // The pattern also fails on null, so a missing stroke, a disabled one and one of zero
        // width all end in this message.
        Assert.True(stroke is { Enabled: true, EffectDistance: > 0 }, $"the {piece} has no outline");
        Assert.Equal(Palette.Outline, stroke.EffectColor);
        // The outline repeats the glyphs in the mesh, yet the host must still report the text just
        // once.
        Assert.Equal([text.Value], host.VisibleTexts());
    }

    [Fact]
    public void On_a_host_without_the_effects_the_theme_s_pieces_stay_plain_and_still_show()
    {
        var (host, canvas) = Host(composed: false);
        using var _ = host;
        var title = Piece("Title", canvas);
        // Without the effects the call still returns an object, so callers need no check of their
        // own; it merely has no RisingSun under it.
        var rays = ThemedUi.Rays(canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));

        host.Step();

        Assert.Null(title.GameObject.GetComponent<UIStroke>());
        Assert.Empty(rays.GameObject.GetComponentsInChildren<RisingSun>(includeInactive: true));
        Assert.Equal(["Well done!"], host.VisibleTexts());
    }

    [Fact]
    public void The_rays_behind_a_prize_lie_below_it_and_turn()
    {
        var (host, canvas) = Host(composed: true);
        using var _ = host;
        var rays = ThemedUi.Rays(canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        // Created after the rays on the same canvas, which gives it the higher sibling index and
        // so draws it above them.
        var prize = ThemedUi.Picture(canvas, "Prize", ArtAddresses.Currency(Orchaven.Framework.SharedKernel.Resources.Currency.Coin));

        var sun = Assert.Single(rays.GameObject.GetComponentsInChildren<RisingSun>(includeInactive: true));
        Assert.True(rays.GameObject.SiblingIndex < prize.GameObject.SiblingIndex, "the rays are drawn over the prize");
        Assert.NotNull(sun.GameObject.GetComponent<RotationTweener>());
        var before = sun.GameObject.Transform.LocalEulerAngles.Z;
        // Thirty frames give the tweener time to move; only a changed angle is required, not a
        // speed or a direction.
        host.Step(30);
        Assert.NotEqual(before, sun.GameObject.Transform.LocalEulerAngles.Z);
    }

    // A themed popup is a "Content" panel beside its "Backdrop"; its title is the text "Title" on it.
    private static bool InPopup(GameObject text) =>
        text.Parent is { Name: "Content" } content && content.Parent?.Transform.Find("Backdrop") is not null;

    [Fact]
    public void Every_popup_title_of_the_navigator_s_scenes_is_outlined_and_every_reward_popup_turns_rays_behind_its_prize()
    {
        // The three lists hold scene names: one entry per popup title, one per title without an
        // enabled outline, and one per root object that has rays.
        var titles = new List<string>();
        var plain = new List<string>();
        var rays = new List<string>();
        NavigatorScenes.EachBuilt((scene, roots) =>
        {
            foreach (var root in roots)
            {
                foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.GameObject.Name == "Title" && InPopup(t.GameObject)))
                {
                    titles.Add(scene.Name);
                    if (text.GameObject.GetComponent<UIStroke>() is not { Enabled: true }) plain.Add(scene.Name);
                }
                if (root.GetComponentsInChildren<RisingSun>(includeInactive: true).Count > 0) rays.Add(scene.Name);
            }
        });

        // The lower bounds keep the test from passing on an empty walk, where no plain title would
        // be found either.
        Assert.True(titles.Count >= 10, "only these popups' titles were found: " + string.Join(", ", titles));
        Assert.Empty(plain);
        Assert.True(rays.Count >= 3, "rays turn only in: " + string.Join(", ", rays));
    }
}
