using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Shelter.Customization.Widgets;

/// <summary>
/// Makes its panel taller by <see cref="Extra"/> while <see cref="Field"/> shows, so what is hung from the panel's top
/// (the title and the style buttons) rises clear of the field hung over its bottom controls. It sizes the panel in the
/// canvas's layout pass, which the field's showing or hiding calls for.
/// </summary>
public sealed class RoomForField : Behaviour, ILayoutController
{
    public GameObject? Field { get; set; }

    /// <summary>The panel's height without the field.</summary>
    public float Height { get; set; }

    public float Extra { get; set; }

    public void SetLayoutHorizontal()
    {
    }

    public void SetLayoutVertical()
    {
        if (GameObject.Transform is not RectTransform panel) return;
        var height = Height + (Field is { ActiveSelf: true } ? Extra : 0);
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
    }
}
