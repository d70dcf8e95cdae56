using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Tweening;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Shared;

namespace Orchaven.Packages.PickAPrize.Screens.EngineDelivery;

/// <summary>
/// Scrolls a row so that an item comes to rest at the left, the centre or the right of the scroll area: the row's
/// position is tweened over <see cref="duration"/> with <see cref="easing"/>.
/// </summary>
public sealed class EngineHorizontalScroller : Behaviour
{
    private readonly Disposer _tween = Disposer.Create();

    public RectTransform? scrollArea { get; set; }

    public RectTransform? content { get; set; }

    public float duration { get; set; } = 1f;

    public Easing easing { get; set; } = Easing.QUAD_OUT;

    public HorizontalAnchor anchor { get; set; } = HorizontalAnchor.CENTER;

    public float padding { get; set; }

    /// <summary>
    /// The row's final position, from the row's and the target's positions in the scroll area's space: the target's
    /// half width plus the padding is the offset; the centre adds half the area less the offset, the right the area
    /// less twice the offset.
    /// </summary>
    public static Vector2 FinalPosition(Vector2 container, Vector2 target, float targetWidth, float areaWidth, float padding, HorizontalAnchor anchor)
    {
        var offset = targetWidth / 2 + padding;
        var x = container.X - target.X + offset;
        x += anchor switch
        {
            HorizontalAnchor.CENTER => areaWidth / 2 - offset,
            HorizontalAnchor.RIGHT => areaWidth - 2 * offset,
            _ => 0,
        };
        return new Vector2(x, container.Y - target.Y);
    }

    /// <summary>
    /// Tweens the row so that <paramref name="target"/> comes to rest where <see cref="anchor"/> says. The row is laid
    /// out first, so that cells made in this frame are at their places; positions are taken in the scroll area's own
    /// space, whose origin is its pivot (the area's left edge for a row read from the left).
    /// </summary>
    public void ScrollTo(RectTransform target)
    {
        if (scrollArea is null || content is null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        if (!Matrix4x4.Invert(scrollArea.LocalToWorldMatrix, out var toArea)) return;
        Vector2 InArea(Transform part)
        {
            var local = Vector3.Transform(part.Position, toArea);
            return new Vector2(local.X, local.Y);
        }
        var container = InArea(content);
        var final = FinalPosition(container, InArea(target), target.Rect.Width, scrollArea.Rect.Width, padding, anchor);
        var from = content.AnchoredPosition;
        var to = from + (final - container);
        _tween.Dispose();
        _tween.Add(RxTween.Make(new Vector3(from, 0), new Vector3(to, 0), duration, easing.GetFunctor())
            .Subscribe(position => content.AnchoredPosition = new Vector2(position.X, position.Y)));
    }

    protected override void OnDestroy() => _tween.Dispose();
}
