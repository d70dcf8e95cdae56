namespace Orchaven.Server.Wallet;

/// <summary>
/// The resources of the games these services host: the game itself, under its configured id, and the
/// demonstration game "orchaven-demo" of the resource widgets, whose resources are "coins" and "lives". Any other
/// game id is not hosted: its wallet routes answer 404.
/// </summary>
internal sealed class GameResources(ResourceConfigurations game, ResourceConfigurations demo, ResourceRules rules, string gameId)
{
    public const string DemoGameId = "orchaven-demo";
    public const string DemoFileName = "resources-configurations-orchaven-demo.json";

    /// <summary>Whether these services keep wallets of the game of that id.</summary>
    public bool Hosts(string id) => IsDemo(id) || string.Equals(id, gameId, StringComparison.Ordinal);

    /// <summary>
    /// Whether the id is the game's own, not the demonstration game's: the shop, the daily bonus, pick-a-prize and the
    /// progressive offer pay and charge the game's wallet alone, while their state is kept per player.
    /// </summary>
    public bool IsOwnGame(string id) => string.Equals(id, gameId, StringComparison.Ordinal);

    /// <summary>The 404 of a game these services do not host.</summary>
    public static Microsoft.AspNetCore.Http.HttpResults.NotFound<Hosting.ApiError> UnknownGame(string id) =>
        Hosting.ApiErrors.NotFound("unknown_game", $"The game '{id}' is not hosted here.");

    /// <summary>The resource configurations of the game of that id.</summary>
    public ResourceConfigurations For(string gameId) => IsDemo(gameId) ? demo : game;

    /// <summary>The resource rules of the game of that id.</summary>
    public IReadOnlyList<ResourceRule> RulesFor(string gameId) => rules.For(IsDemo(gameId) ? DemoGameId : ResourceRules.GameKey);

    /// <param name="gameId">The id under which the game itself is reached.</param>
    public static GameResources Load(string contentFolder, string gameId = "orchaven")
    {
        var game = ResourceConfigurations.Load(contentFolder);
        var demo = ResourceConfigurations.Load(contentFolder, DemoFileName, required: null);
        var rules = ResourceRules.Load(contentFolder, key => key switch
        {
            ResourceRules.GameKey => game,
            DemoGameId => demo,
            _ => null,
        });
        return new GameResources(game, demo, rules, gameId);
    }

    private static bool IsDemo(string gameId) => string.Equals(gameId, DemoGameId, StringComparison.Ordinal);
}
