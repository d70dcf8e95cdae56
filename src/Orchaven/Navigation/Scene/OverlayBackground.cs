using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The dimmed background drawn under the topmost opaque overlay or busy view. A change of visibility is
/// applied on the next frame, so several changes within one frame count as the last one: it fades in or
/// out from there, finishing at once any fade still running.
/// </summary>
public sealed class OverlayBackground : Behaviour, IDisplayable
{
    private Tween? _currentTween;
    private bool _dirty;
    private bool _visible;

    /// <summary>The background's alpha when fully shown.</summary>
    public float Opacity { get; set; } = 0.85f;

    public float FadeInTime { get; set; }

    public float FadeOutTime { get; set; } = 0.2f;

    /// <summary>The dimming image; its object is inactive while the background is hidden.</summary>
    public Image? Background { get; set; }

    public void SetVisible(bool visible)
    {
        _visible = visible;
        _dirty = true;
        ResumeFrameCalls();
    }

    public void SetDisplayOrder(int order)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = order;
    }

    protected override void Awake() => Background?.GameObject.SetActive(false);

    // Between changes of visibility it has nothing to do in a frame: a change brings it back.
    protected override void Update()
    {
        if (!_dirty || Background is not { } background)
        {
            PauseFrameCalls();
            return;
        }
        if (_currentTween is { IsPlaying: true } running) running.Complete();
        _currentTween = _visible ? FadeIn(background) : FadeOut(background);
        _dirty = false;
    }

    private Tween FadeIn(Image background)
    {
        background.GameObject.SetActive(true);
        SetAlpha(background, 0);
        return Tween.Start(Host, new TweenTrack(FadeInTime, t => SetAlpha(background, Opacity * t), Easings.QuartOut));
    }

    private Tween FadeOut(Image background)
    {
        SetAlpha(background, Opacity);
        return Tween.Start(Host,
            [
                new TweenTrack(FadeOutTime, t => SetAlpha(background, Opacity * (1 - t)), Easings.QuartOut),
                // A short pause at nothing before the object goes inactive.
                new TweenTrack(0.02f, _ => { }, Delay: FadeOutTime),
            ],
            () => background.GameObject.SetActive(false));
    }

    private static void SetAlpha(Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
