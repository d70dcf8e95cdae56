using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>
/// The drawn skins of the interface, each a sliced sprite made once per program run and shared: rounded
/// buttons in every kind and state, panels and popups with soft shadows, bars, badges, pills, cards with
/// rarity frames, tabs, toggles, sliders and text fields. Sprites are white where a view may tint them and
/// coloured where the colour is the skin's own. Treat them as read-only.
/// </summary>
public static class Skins
{
    private const int ButtonWidth = 120, ButtonHeight = 132, ButtonRadius = 36, Lip = 10, ShadowSpread = 8;

    private static readonly Lazy<Dictionary<(ButtonKind, SelectionState), Sprite>> LazyButtons = new(MakeButtons);
    private static readonly Lazy<Sprite> LazyPanel = new(() => Raised("panel", 160, 36, Palette.Paper, Palette.PaperShade, 10));
    private const int PopupSize = 180, PopupShadow = 18;
    private static readonly Lazy<Sprite> LazyPopup = new(() => Raised("popup", PopupSize, 44, Palette.Paper, Palette.PaperShade, PopupShadow));
    private static readonly Lazy<Sprite> LazyBackdrop = new(() => Flat("backdrop", 8, 0, Palette.Backdrop));
    private static readonly Lazy<Sprite> LazyTrack = new(() => Inset("track", 56, 20, Palette.Track));
    private static readonly Lazy<Sprite> LazyProgressFill = new(() => Bar("progress fill", Palette.Success, Palette.SuccessDeep));
    private static readonly Lazy<Sprite> LazyTimerFill = new(() => Bar("timer fill", Palette.Warning, Palette.PrimaryDeep));
    private static readonly Lazy<Sprite> LazyBadge = new(MakeBadge);
    private static readonly Lazy<Sprite> LazyPill = new(() => MakePill("pill", Palette.Ink.WithAlpha(0.72f), Palette.Cloud.WithAlpha(0.9f)));
    private static readonly Lazy<Sprite> LazyCommonCard = new(() => MakeCard("card common", Palette.Common, Palette.CommonDeep));
    private static readonly Lazy<Sprite> LazyRareCard = new(() => MakeCard("card rare", Palette.Rare, Palette.RareDeep));
    private static readonly Lazy<Sprite> LazyTabOn = new(() => MakeTab("tab on", Palette.Paper, Palette.Primary));
    private static readonly Lazy<Sprite> LazyTabOff = new(() => MakeTab("tab off", Palette.PaperShade, Palette.PaperShade));
    private static readonly Lazy<Sprite> LazyField = new(() => Inset("field", 96, 28, Palette.Cloud));
    private static readonly Lazy<Sprite> LazyKnob = new(MakeKnob);

    public static Sprite Button(ButtonKind kind, SelectionState state) => LazyButtons.Value[(kind, state)];

    /// <summary>Every state of a kind of button, for a selectable that swaps sprites.</summary>
    public static SpriteState ButtonStates(ButtonKind kind) => new(
        Button(kind, SelectionState.Normal), Button(kind, SelectionState.Highlighted), Button(kind, SelectionState.Pressed),
        Button(kind, SelectionState.Selected), Button(kind, SelectionState.Disabled));

    public static Sprite Panel => LazyPanel.Value;
    public static Sprite Popup => LazyPopup.Value;

    /// <summary>
    /// How far a popup's drawn paper lies inside its rectangle on each side (left, top, right, bottom); its shadow
    /// fills the rest. What stands on a popup keeps inside these.
    /// </summary>
    public static Vector4 PopupInsets
    {
        get
        {
            var body = RaisedBody(PopupSize, PopupShadow);
            return new Vector4(body.XMin, body.YMin, PopupSize - body.XMax, PopupSize - body.YMax);
        }
    }
    public static Sprite Backdrop => LazyBackdrop.Value;
    public static Sprite Track => LazyTrack.Value;
    public static Sprite ProgressFill => LazyProgressFill.Value;
    public static Sprite TimerFill => LazyTimerFill.Value;
    public static Sprite Badge => LazyBadge.Value;
    public static Sprite Pill => LazyPill.Value;
    public static Sprite Card(bool rare) => rare ? LazyRareCard.Value : LazyCommonCard.Value;
    public static Sprite Tab(bool selected) => selected ? LazyTabOn.Value : LazyTabOff.Value;
    public static Sprite Field => LazyField.Value;
    public static Sprite Knob => LazyKnob.Value;

    /// <summary>The skins by name, as the gallery lists them.</summary>
    public static IEnumerable<(string Name, Sprite Sprite)> All()
    {
        foreach (var kind in Enum.GetValues<ButtonKind>())
            foreach (var state in new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Disabled })
                yield return ($"{kind} {state}", Button(kind, state));
        yield return ("Panel", Panel);
        yield return ("Popup", Popup);
        yield return ("Track", Track);
        yield return ("Progress", ProgressFill);
        yield return ("Timer", TimerFill);
        yield return ("Badge", Badge);
        yield return ("Pill", Pill);
        yield return ("Common card", Card(false));
        yield return ("Rare card", Card(true));
        yield return ("Tab on", Tab(true));
        yield return ("Tab off", Tab(false));
        yield return ("Field", Field);
        yield return ("Knob", Knob);
    }

    private static Dictionary<(ButtonKind, SelectionState), Sprite> MakeButtons()
    {
        var buttons = new Dictionary<(ButtonKind, SelectionState), Sprite>();
        foreach (var kind in Enum.GetValues<ButtonKind>())
        {
            var (face, deep) = kind switch
            {
                ButtonKind.Primary => (Palette.Primary, Palette.PrimaryDeep),
                ButtonKind.Secondary => (Palette.Secondary, Palette.SecondaryDeep),
                _ => (Palette.Danger, Palette.DangerDeep),
            };
            foreach (var state in Enum.GetValues<SelectionState>())
            {
                var (top, lip, sink) = state switch
                {
                    // A hovered button brightens a little and keeps its label readable; a selected one looks as at
                    // rest: a pale face reads as a switched-off button on a desktop, where the pointer rests over it.
                    SelectionState.Highlighted => (Color.Lerp(face, Color.White, 0.06f), deep, 0),
                    SelectionState.Pressed => (Color.Lerp(face, deep, 0.35f), deep, Lip - 3),
                    SelectionState.Disabled => (Palette.Disabled, Palette.DisabledDeep, 0),
                    _ => (face, deep, 0),
                };
                buttons[(kind, state)] = MakeButton($"button {kind} {state}", top, lip, sink);
            }
        }
        return buttons;
    }

    /// <summary>A raised rounded button: a soft shadow, a darker lip below the face, and a light band across its top.</summary>
    private static Sprite MakeButton(string name, Color face, Color lip, int sink)
    {
        var canvas = new ImageCanvas(ButtonWidth, ButtonHeight);
        var body = new Rect(ShadowSpread, ShadowSpread / 2f, ButtonWidth - 2 * ShadowSpread, ButtonHeight - ShadowSpread - Lip);
        SoftShadow(canvas, body with { Y = body.Y + Lip, Height = body.Height }, ButtonRadius, 6);
        canvas.FillRoundedRect(body with { Y = body.Y + Lip }, ButtonRadius, lip);
        var top = body with { Y = body.Y + sink };
        canvas.FillRoundedRect(top, ButtonRadius, Paint.Linear(new Vector2(0, top.Y), new Vector2(0, top.YMax), Color.Lerp(face, Color.White, 0.12f), face));
        canvas.FillRoundedRect(new Rect(top.X + 14, top.Y + 8, top.Width - 28, 16), 8, Color.White.WithAlpha(0.22f));
        var border = new Vector4(ButtonRadius + ShadowSpread, ButtonRadius + ShadowSpread, ButtonRadius + ShadowSpread, ButtonRadius + ShadowSpread + Lip);
        return canvas.ToSprite(name, border: border);
    }

    /// <summary>A surface with a soft shadow under it and a thin shade along its bottom edge.</summary>
    private static Sprite Raised(string name, int size, int radius, Color face, Color shade, int shadow)
    {
        var canvas = new ImageCanvas(size, size);
        var body = RaisedBody(size, shadow);
        SoftShadow(canvas, body with { Y = body.Y + shadow * 0.4f }, radius, shadow);
        canvas.FillRoundedRect(body, radius, shade);
        canvas.FillRoundedRect(body with { Height = body.Height - 6 }, radius, face);
        var edge = radius + shadow + 2;
        return canvas.ToSprite(name, border: new Vector4(edge, edge, edge, edge));
    }

    // The raised surface's body in its picture, rows counted from the top: its shadow spreads around it, more below.
    private static Rect RaisedBody(int size, int shadow) => new(shadow, shadow * 0.6f, size - 2 * shadow, size - 2 * shadow);

    private static Sprite Flat(string name, int size, int radius, Color color) =>
        new ImageCanvas(size, size).FillRoundedRect(new Rect(0, 0, size, size), radius, color).ToSprite(name, border: new Vector4(radius));

    /// <summary>A sunken surface: darker along its top edge, as if pressed into the panel.</summary>
    private static Sprite Inset(string name, int size, int radius, Color color)
    {
        var canvas = new ImageCanvas(size, size);
        var whole = new Rect(0, 0, size, size);
        canvas.FillRoundedRect(whole, radius, Color.Lerp(color, Palette.Ink, 0.18f));
        canvas.FillRoundedRect(whole with { Y = 4, Height = size - 4 }, radius, color);
        canvas.StrokeRoundedRect(whole, radius, 2, Palette.Ink.WithAlpha(0.12f));
        return canvas.ToSprite(name, border: new Vector4(radius + 2));
    }

    private static Sprite Bar(string name, Color light, Color deep)
    {
        const int size = 56, radius = 20;
        var canvas = new ImageCanvas(size, size);
        canvas.FillRoundedRect(new Rect(0, 0, size, size), radius, Paint.Linear(Vector2.Zero, new Vector2(0, size), light, deep));
        canvas.FillRoundedRect(new Rect(10, 6, size - 20, 10), 5, Color.White.WithAlpha(0.3f));
        return canvas.ToSprite(name, border: new Vector4(radius));
    }

    private static Sprite MakeBadge()
    {
        const int size = 64;
        var canvas = new ImageCanvas(size, size);
        var centre = new Vector2(size / 2f);
        canvas.FillCircle(centre, size / 2f, Color.White);
        canvas.FillCircle(centre, size / 2f - 5, Paint.Linear(new Vector2(0, 5), new Vector2(0, size - 5), Palette.Danger, Palette.DangerDeep));
        return canvas.ToSprite("badge", border: new Vector4(size / 2f - 4));
    }

    private static Sprite MakePill(string name, Color fill, Color ring)
    {
        const int width = 96, height = 72, radius = 28;
        var canvas = new ImageCanvas(width, height);
        var whole = new Rect(0, 0, width, height);
        canvas.FillRoundedRect(whole, radius, fill);
        canvas.StrokeRoundedRect(whole, radius, 4, ring);
        return canvas.ToSprite(name, border: new Vector4(radius + 2));
    }

    /// <summary>A white card inside a frame of the rarity's colour, lit from above.</summary>
    private static Sprite MakeCard(string name, Color light, Color deep)
    {
        const int size = 128, radius = 28, frame = 10, shadow = 8;
        var canvas = new ImageCanvas(size, size);
        var body = new Rect(shadow, shadow / 2f, size - 2 * shadow, size - 2 * shadow);
        SoftShadow(canvas, body with { Y = body.Y + 4 }, radius, shadow);
        canvas.FillRoundedRect(body, radius, Paint.Linear(new Vector2(0, body.Y), new Vector2(0, body.YMax), light, deep));
        canvas.FillRoundedRect(new Rect(body.X + frame, body.Y + frame, body.Width - 2 * frame, body.Height - 2 * frame), radius - frame, Palette.Paper);
        var edge = radius + shadow + 2;
        return canvas.ToSprite(name, border: new Vector4(edge));
    }

    /// <summary>A tab rounded on top, with a coloured strip along its top when it is the chosen one.</summary>
    private static Sprite MakeTab(string name, Color face, Color strip)
    {
        const int width = 96, height = 80, radius = 28;
        var canvas = new ImageCanvas(width, height);
        canvas.FillRoundedRect(new Rect(0, 0, width, height + radius), radius, face);
        canvas.FillRoundedRect(new Rect(0, 0, width, 12), 6, strip);
        canvas.FillRoundedRect(new Rect(0, 6, width, height + radius), radius, face);
        return canvas.ToSprite(name, border: new Vector4(radius, radius, radius, 4));
    }

    private static Sprite MakeKnob()
    {
        const int size = 72;
        var canvas = new ImageCanvas(size, size);
        var centre = new Vector2(size / 2f, size / 2f - 2);
        for (var i = 4; i >= 1; i--) canvas.FillCircle(centre + new Vector2(0, 3), size / 2f - 6 + i, Palette.Shadow.WithAlpha(0.08f));
        canvas.FillCircle(centre, size / 2f - 6, Paint.Linear(new Vector2(0, 6), new Vector2(0, size - 6), Color.White, Palette.PaperShade));
        canvas.StrokeCircle(centre, size / 2f - 6, 3, Palette.Primary);
        return canvas.ToSprite("knob");
    }

    /// <summary>A shadow that fades out over <paramref name="spread"/> pixels around a rounded rectangle.</summary>
    private static void SoftShadow(ImageCanvas canvas, Rect rect, float radius, int spread)
    {
        for (var i = spread; i >= 1; i--)
        {
            var grow = i;
            canvas.FillRoundedRect(new Rect(rect.X - grow, rect.Y - grow, rect.Width + 2 * grow, rect.Height + 2 * grow), radius + grow,
                Palette.Shadow.WithAlpha(Palette.Shadow.A / spread * 0.6f));
        }
    }
}
