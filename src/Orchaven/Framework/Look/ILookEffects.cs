using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>
/// The finish the theme asks of the interface effects: the outline of its titles and won amounts, and the turning
/// fan of rays behind a prize. The effects provide it in the host's <see cref="Features.GameScope"/>; on a host that
/// composed none (a bare test host) the theme's pieces stay plain and work the same.
/// </summary>
public interface ILookEffects
{
    /// <summary>Outlines a text (or a picture, around its silhouette) in the palette's outline colour.</summary>
    void Outline(Graphic graphic, float distance);

    /// <summary>Turns a fan of rays over <paramref name="holder"/>, scaled by <paramref name="scale"/>, below what else it holds.</summary>
    void Rays(GameObject holder, float scale);
}
