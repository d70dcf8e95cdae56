using Orchaven.Framework.Features;

namespace Orchaven.Rewards.SeasonPass;

/// <summary>
/// The season pass, composed once per scope: the hub the shell calls at start-up, provided as the port of its
/// interface. Its model, storage and use cases are registered by <see cref="SeasonPassModule"/>; until its screen
/// and hub come, the hub is the stand-in.
/// </summary>
public static class SeasonPassFeature
{
    public static void Compose(GameScope scope) => scope.Provide<SeasonPassCommands>(() => new AbsentSeasonPassCommands());
}
