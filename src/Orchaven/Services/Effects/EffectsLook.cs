using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Widgets.Tweens;
using Orchaven.Framework.Look;

namespace Orchaven.Services.Effects;

/// <summary>The interface effects in the game's look, as the screens put them on: outlines, ray fans, round pictures and pictures facing left.</summary>
public static class EffectsLook
{
    public const float OutlineDistance = 4;
    public const int RoundCorners = 24;
    public const float SunTurnSeconds = 24;

    /// <summary>The outline of headings and amounts.</summary>
    public static Color OutlineColour => Palette.Outline;

    /// <summary>Gives the theme its outlines and ray fans, so every title, won amount and prize the theme makes on this host carries them.</summary>
    public static void Compose(Framework.Features.GameScope scope) => scope.Provide<ILookEffects>(static () => new ThemeEffects());

    /// <summary>Outlines a text (drawn from its glyphs' mesh) or a picture (around its silhouette).</summary>
    public static UIStroke Outline(Graphic graphic, float distance = OutlineDistance)
    {
        var stroke = graphic.GameObject.GetComponent<UIStroke>() ?? graphic.GameObject.AddComponent<UIStroke>();
        stroke.EffectColor = OutlineColour;
        stroke.EffectDistance = distance;
        stroke.Smoothness = SmoothnessPrecision.x16;
        return stroke;
    }

    /// <summary>
    /// A ray fan turning slowly behind what follows it in <paramref name="parent"/>: gold at the centre fading to clear
    /// at the rim, stretched over the parent and placed first so it lies below.
    /// </summary>
    public static RisingSun Sun(GameObject parent, string name = "Rays", float scale = 1.6f)
    {
        var rect = UiFactory.CreateRect(parent, name);
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.LocalScale = new Vector3(scale, scale, 1);
        rect.GameObject.Transform.SetSiblingIndex(0);
        var sun = rect.GameObject.AddComponent<RisingSun>();
        sun.RaycastTarget = false;
        sun.RaysCount = 12;
        sun.UseGradient = true;
        sun.EffectGradient = new Gradient
        {
            ColorKeys = [new(Palette.Gold, 0), new(Palette.Warning, 1)],
            AlphaKeys = [new(0, 0), new(0.8f, 1)],
        };
        var turn = rect.GameObject.AddComponent<RotationTweener>();
        (turn.From, turn.To, turn.Duration, turn.Loop) = (0, -360, SunTurnSeconds, true);
        turn.Curve = AnimationCurve.Linear(0, 0, 1, 1);
        return sun;
    }

    /// <summary>Cuts a picture to a circle of <see cref="RoundCorners"/> corners across its rectangle.</summary>
    public static UIMeshMask Round(Graphic picture)
    {
        var mask = picture.GameObject.GetComponent<UIMeshMask>() ?? picture.GameObject.AddComponent<UIMeshMask>();
        mask.Vertices.Clear();
        mask.Vertices.AddRange(UIMeshMask.Circle(RoundCorners));
        picture.SetVerticesDirty();
        return mask;
    }

    /// <summary>A picture of the catalogue that can face the other way, as <see cref="ThemedUi.Picture"/> makes them.</summary>
    public static ImageFlipper FlippablePicture(GameObject parent, string name, string address, bool faceLeft)
    {
        var holder = UiFactory.CreateRect(parent, name).GameObject;
        var image = holder.AddComponent<ImageFlipper>();
        image.RaycastTarget = false;
        image.horizontalFlip = faceLeft;
        holder.AddComponent<PictureImage>().Picture = address.Length == 0 ? null : ArtCatalogue.Of(parent.Host).Picture(address);
        return image;
    }
}

/// <summary>The effects as the theme asks for them.</summary>
internal sealed class ThemeEffects : ILookEffects
{
    public void Outline(Graphic graphic, float distance) => EffectsLook.Outline(graphic, distance);

    public void Rays(GameObject holder, float scale) => EffectsLook.Sun(holder, scale: scale);
}
