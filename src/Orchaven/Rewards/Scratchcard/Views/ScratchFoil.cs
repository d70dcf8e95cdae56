/*
 * Keeps a 160 by 100 texture stretched over a prize and turns presses and drags into cleared
 * pixels. Over builds the foil with its flakes and then calls Reset, which paints the texture;
 * until that has happened rubbing does nothing. The pointer handlers lead to RubAt, which maps the
 * screen point into the texture, stamps Erase along the stroke and adds to the running count
 * behind Share. When enough is gone, FallAway hides the foil and reports it through Cleared.
 * Update moves the flakes, whose stored age tells flying ones from idle ones.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Look;

namespace Orchaven.Rewards.Scratchcard.Views;

/// <summary>
/// The silver foil over a ticket's prize, drawn into a small texture the mouse rubs off: each stroke clears a round
/// brush under the pointer, throws a few flakes and scratches audibly; once <see cref="ClearedShare"/> of the foil is
/// off, the rest falls away with a chime and <see cref="Cleared"/> runs once.
/// </summary>
public sealed class ScratchFoil : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public const int TextureWidth = 160;
    public const int TextureHeight = 100;
    public const int BrushRadius = 13;
    /// <summary>
    /// Of the 16,000 pixels, 9,600 must be transparent before the rest falls away.
    /// </summary>
    public const float ClearedShare = 0.6f;
    public const string ScratchSound = "ScratchFoil";
    public const string ChimeSound = "StarGain";
    public const int FlakeCount = 10;

    private const double SoundGap = 0.3;
    private const float FlakeLife = 0.6f;

    /// <summary>
    /// A fixed pool used in rotation: an age of FlakeLife or more marks a flake as idle, and 0
    /// starts its flight.
    /// </summary>
    private readonly (Image Image, float Age)[] _flakes = new (Image, float)[FlakeCount];
    private Texture2D? _texture;
    private int _cleared;
    private int _nextFlake;
    private double _lastSound = double.NegativeInfinity;
    /// <summary>
    /// The stroke's previous point in texture pixels, not screen units; null means the next rub
    /// starts a new stroke.
    /// </summary>
    private Vector2? _last;

    public Image? Foil { get; set; }

    /// <summary>Runs once the foil has fallen away.</summary>
    public Action? Cleared { get; set; }

    public bool IsCleared { get; private set; }

    /// <summary>The part of the foil rubbed off, 0 to 1.</summary>
    public float Share => (float)_cleared / (TextureWidth * TextureHeight);

    /// <summary>Builds the foil over the whole of <paramref name="parent"/>.</summary>
    public static ScratchFoil Over(GameObject parent)
    {
        var image = UiFactory.CreateImage(parent, "Foil", Color.White);
        image.RectTransform.Stretch();
        var foil = image.GameObject.AddComponent<ScratchFoil>();
        foil.Foil = image;
        for (var i = 0; i < FlakeCount; i++)
        {
            var flake = UiFactory.CreateImage(parent, "Flake" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.Foil);
            flake.RaycastTarget = false;
            flake.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 10));
            flake.GameObject.SetActive(false);
            foil._flakes[i] = (flake, FlakeLife);
        }
        // Reset comes last because it returns early without Foil and skips flakes that are not in
        // the pool yet.
        foil.Reset();
        return foil;
    }

    /// <summary>The whole foil back on, with its diagonal sheen.</summary>
    public void Reset()
    {
        if (Foil is not { } image) return;
        _texture ??= new Texture2D(TextureWidth, TextureHeight) { Name = "ScratchFoil" };
        var pixels = _texture.Pixels;
        for (var y = 0; y < TextureHeight; y++)
            for (var x = 0; x < TextureWidth; x++)
            {
                var stripe = ((x + y) / 9) % 3 == 0;
                // Diagonal bands 9 pixels wide, one in three, take the strong shine; the others
                // get a grain of 0 to 0.4. At y = 0, x = 0 to 8 is a band, while x = 9 gives 63 %
                // 5 = 3, so 0.3.
                var colour = Color.Lerp(Palette.Foil, Palette.FoilShine, stripe ? 0.55f : 0.1f * ((x * 7 + y * 13) % 5));
                var at = (y * TextureWidth + x) * 4;
                pixels[at] = (byte)(colour.R * 255);
                pixels[at + 1] = (byte)(colour.G * 255);
                pixels[at + 2] = (byte)(colour.B * 255);
                pixels[at + 3] = 255;
            }
        _texture.MarkChanged();
        image.Sprite = new Sprite(_texture, name: "ScratchFoil");
        image.GameObject.SetActive(true);
        image.RaycastTarget = true;
        for (var i = 0; i < _flakes.Length; i++)
        {
            if (_flakes[i].Image is not { } flake) continue;
            flake.GameObject.SetActive(false);
            _flakes[i] = (flake, FlakeLife);
        }
        _cleared = 0;
        _last = null;
        IsCleared = false;
    }

    /// <summary>
    /// Without the threshold a drag begins at the first movement, so short rubs are not lost.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        // Forgetting the last point keeps a new press from clearing a line from where the previous
        // stroke ended.
        _last = null;
        RubAt(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) => RubAt(eventData.Position);

    public void OnDrag(PointerEventData eventData) => RubAt(eventData.Position);

    /// <summary>Rubs the foil at a point of the screen, along the line from the last point of the stroke.</summary>
    public void RubAt(Vector2 screen)
    {
        if (IsCleared || Foil is not { } image || _texture is null || !image.RectTransform.ScreenToLocalPoint(screen, out var local)) return;
        var rect = image.RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        // The vertical axis is flipped, since texture rows count from the opposite edge to the
        // rectangle's. A point on the far edge maps to 160 or 100, one past the last pixel, which
        // Erase clips.
        var point = new Vector2((local.X - rect.X) / rect.Width * TextureWidth, (1 - (local.Y - rect.Y) / rect.Height) * TextureHeight);
        var from = _last ?? point;
        _last = point;
        // Stamps lie about half a radius apart so that a fast drag leaves no gaps: 65 pixels give
        // 10 stamps 6.5 apart. Rounding down can widen the spacing, but it stays under the
        // 13-pixel radius.
        var steps = Math.Max(1, (int)(Vector2.Distance(from, point) / (BrushRadius / 2f)));
        var erased = 0;
        for (var i = 1; i <= steps; i++) erased += Erase(Vector2.Lerp(from, point, (float)i / steps));
        // Rubbing bare paper makes no flake or sound, and the share cannot have changed either.
        if (erased == 0) return;
        _texture.MarkChanged();
        Flake(local);
        if (Host.Time.UnscaledTime - _lastSound >= SoundGap)
        {
            _lastSound = Host.Time.UnscaledTime;
            InterfaceSounds.Play(Host, ScratchSound);
        }
        if (Share >= ClearedShare) FallAway();
    }

    /// <summary>Takes the rest of the foil away at once.</summary>
    public void FallAway()
    {
        if (IsCleared || Foil is not { } image) return;
        // Set before Cleared is invoked, so a handler that calls back into the foil cannot set off
        // a second fall.
        IsCleared = true;
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        // The flakes fly on the foil's updates, which stop with it.
        foreach (var (flake, _) in _flakes) flake?.GameObject.SetActive(false);
        InterfaceSounds.Play(Host, ChimeSound);
        Cleared?.Invoke();
    }

    protected override void Update()
    {
        var step = Host.Time.UnscaledDeltaTime;
        for (var i = 0; i < _flakes.Length; i++)
        {
            var (flake, age) = _flakes[i];
            if (flake is null || age >= FlakeLife) continue;
            age += step;
            _flakes[i] = (flake, age);
            if (age >= FlakeLife)
            {
                flake.GameObject.SetActive(false);
                continue;
            }
            // Even flakes drift right and odd ones left. Over the 0.6 s life a flake falls about
            // 156 units and fades evenly, reaching half alpha at 0.3 s.
            flake.RectTransform.AnchoredPosition += new Vector2((i % 2 == 0 ? 40 : -40) * step, -260 * step);
            flake.Color = Palette.Foil.WithAlpha(1 - age / FlakeLife);
        }
    }

    private int Erase(Vector2 centre)
    {
        var pixels = _texture!.Pixels;
        var erased = 0;
        var r2 = BrushRadius * BrushRadius;
        for (var y = Math.Max(0, (int)centre.Y - BrushRadius); y <= Math.Min(TextureHeight - 1, (int)centre.Y + BrushRadius); y++)
            for (var x = Math.Max(0, (int)centre.X - BrushRadius); x <= Math.Min(TextureWidth - 1, (int)centre.X + BrushRadius); x++)
            {
                var dx = x - centre.X;
                var dy = y - centre.Y;
                var alpha = (y * TextureWidth + x) * 4 + 3;
                // Pixels that are already clear are skipped, so each counts once and overlapping
                // stamps cannot inflate Share. With a squared radius of 169, an offset of (13, 0)
                // is cleared and (10, 10), at 200, is kept.
                if (dx * dx + dy * dy > r2 || pixels[alpha] == 0) continue;
                pixels[alpha] = 0;
                erased++;
            }
        _cleared += erased;
        return erased;
    }

    private void Flake(Vector2 local)
    {
        var (flake, _) = _flakes[_nextFlake];
        if (flake is null) return;
        _flakes[_nextFlake] = (flake, 0);
        // After the tenth flake the first is taken again, even if it is still flying.
        _nextFlake = (_nextFlake + 1) % _flakes.Length;
        var parent = flake.RectTransform.ParentRect;
        // Flakes are siblings of the foil, not its children, so the foil's own offset is added to
        // the local point.
        var inParent = parent is not null && Foil is { } image
            ? local + image.RectTransform.AnchoredPosition
            : local;
        flake.RectTransform.AnchoredPosition = inParent;
        flake.Color = Palette.Foil;
        flake.GameObject.SetActive(true);
    }
}
