using Orchaven.Framework.Events;

namespace Orchaven.Ads;

/// <summary>
/// What the ads hub reads of the running game, provided by the application: the player's current level, which the
/// interstitials' minimum level is compared with, and the bus the shows and the taps are announced on (none yet
/// while the application has not made it).
/// </summary>
public sealed record AdsNeighbours(Func<int> CurrentLevel, Func<IEventSender?> Bus);
