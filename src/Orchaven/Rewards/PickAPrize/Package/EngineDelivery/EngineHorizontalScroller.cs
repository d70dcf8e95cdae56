using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Tweening;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Rewards.PickAPrize.Package.Shared;

namespace Orchaven.Rewards.PickAPrize.Package.EngineDelivery;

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

    public void ScrollTo(RectTransform target)
    {
        if (scrollArea is null || content is null) return;
        var area = scrollArea.Position;
        var inArea = new Vector2(content.Position.X - area.X, content.Position.Y - area.Y);
        var final = FinalPosition(inArea, new Vector2(target.Position.X - area.X, target.Position.Y - area.Y), target.Rect.Width, scrollArea.Rect.Width, padding, anchor);
        var from = content.AnchoredPosition;
        var to = from + (final - inArea);
        _tween.Dispose();
        _tween.Add(RxTween.Make(new Vector3(from, 0), new Vector3(to, 0), duration, easing.GetFunctor())
            .Subscribe(position => content.AnchoredPosition = new Vector2(position.X, position.Y)));
    }

    protected override void OnDestroy() => _tween.Dispose();
}
