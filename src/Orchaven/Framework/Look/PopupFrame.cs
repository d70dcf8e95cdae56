using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>Marks the window of a popup (its frame, with the title, the picture and the buttons in it), so an overlay can keep clear of the whole of it.</summary>
public sealed class PopupFrame : Behaviour
{
    /// <summary>The frame of the popup <paramref name="part"/> is in, or none when it is in no popup.</summary>
    public static RectTransform? Around(RectTransform part)
    {
        for (var current = part.GameObject; current is not null; current = current.Parent)
            if (current.GetComponent<PopupFrame>() is not null) return current.Transform as RectTransform;
        return null;
    }
}
