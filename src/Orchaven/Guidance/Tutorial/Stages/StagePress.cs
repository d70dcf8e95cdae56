using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>
/// Sits on the button a stage points at and runs <see cref="Pressed"/> when the pointer goes down on it, before the
/// button's click: a stage that holds the trivia still lets it go there, so the power-up the player taps is used.
/// </summary>
public sealed class StagePress : Behaviour, IPointerDownHandler
{
    public Action? Pressed { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Pressed?.Invoke();
}
