using Orchaven.Engine.UI;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>Fades the canvas group of its object.</summary>
public sealed class CanvasGroupTweener : FloatTweener
{
    private CanvasGroup? _canvasGroup;

    protected override void Apply(float value)
    {
        // Looked up again when the one found before has been destroyed, so a replaced group is followed.
        if (_canvasGroup is null || _canvasGroup.IsDestroyed)
            _canvasGroup = GetComponent<CanvasGroup>()
                ?? throw new InvalidOperationException($"{nameof(CanvasGroupTweener)} on '{Name}' has no {nameof(CanvasGroup)} to fade.");
        _canvasGroup.Alpha = value;
    }
}
