using Orchaven.Engine.Core;
using Orchaven.Engine.UI;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>Colours every interface graphic on its object: each value replaces their whole colour.</summary>
public sealed class UIColorTweener : ColorTweener
{
    private List<Graphic>? _uiElements;

    protected override void Apply(Color value)
    {
        // Found once: the graphics of the object are set when the widget is built.
        _uiElements ??= GameObject.GetComponents<Graphic>();
        foreach (var graphic in _uiElements) graphic.Color = value;
    }
}
