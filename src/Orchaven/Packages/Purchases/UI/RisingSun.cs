using Orchaven.Engine.UI;

namespace Orchaven.Packages.Purchases.UI;

/// <summary>
/// A burst of triangular rays around the centre of its rectangle, rays and equal gaps in turn from straight up,
/// a gap first. The rays reach half the rectangle's diagonal, measured from the pivot; they take the graphic's
/// colour, or with <see cref="RayFanGraphic.UseGradient"/> the gradient's colour at 1 at the centre and at 0 at the rim.
/// </summary>
public sealed class RisingSun : RayFanGraphic;
