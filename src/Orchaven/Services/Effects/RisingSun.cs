using Orchaven.Engine.UI;

namespace Orchaven.Services.Effects;

/// <summary>
/// The interface's fan of triangular rays from the centre of its rectangle, rays and equal gaps in turn, reaching half
/// its diagonal. Turned by a rotation tween, it makes the glow behind a prize. (The shop's own ray burst is
/// <c>Orchaven.Packages.Purchases.UI.RisingSun</c>.)
/// </summary>
public sealed class RisingSun : RayFanGraphic;
