namespace Orchaven.Server.Wallet;

/// <summary>
/// The resources of the games these services host: the game itself, under whatever id it is reached, and the
/// demonstration game "orchaven-demo" of the resource widgets, whose resources are "coins" and "lives".
/// </summary>
internal sealed class GameResources(ResourceConfigurations game, ResourceConfigurations demo, ResourceRules rules)
{
    public const string DemoGameId = "orchaven-demo";
    public const string DemoFileName = "resources-configurations-orchaven-demo.json";

    /// <summary>The resource configurations of the game of that id.</summary>
    public ResourceConfigurations For(string gameId) => IsDemo(gameId) ? demo : game;

    /// <summary>The resource rules of the game of that id.</summary>
    public IReadOnlyList<ResourceRule> RulesFor(string gameId) => rules.For(IsDemo(gameId) ? DemoGameId : ResourceRules.GameKey);

    public static GameResources Load(string contentFolder)
    {
        var game = ResourceConfigurations.Load(contentFolder);
        var demo = ResourceConfigurations.Load(contentFolder, DemoFileName, required: null);
        var rules = ResourceRules.Load(contentFolder, key => key switch
        {
            ResourceRules.GameKey => game,
            DemoGameId => demo,
            _ => null,
        });
        return new GameResources(game, demo, rules);
    }

    private static bool IsDemo(string gameId) => string.Equals(gameId, DemoGameId, StringComparison.Ordinal);
}
