/*
 * Checks the resource rules that `GameResources.Load` reads for each game, first as shipped and
 * then with a broken rule file. The constructor prepares a temporary folder with the other content
 * files, and each broken case adds its own rule file before loading.
 */
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Tests.Wallet;

public sealed class ResourceRulesTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");

    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-rules-").FullName;

    /// <summary>
    /// Copies shipped files for everything but the rules, so the rule file written by a case is the
    /// only thing in the folder that differs.
    /// </summary>
    public ResourceRulesTests()
    {
        foreach (var file in new[] { ResourceConfigurations.FileName, GameResources.DemoFileName })
            File.Copy(Path.Combine(Shipped, file), Path.Combine(_folder, file));
    }

    [Fact]
    public void The_shipped_rules_give_each_game_its_own()
    {
        var games = GameResources.Load(Shipped);

        Assert.All(games.RulesFor(GameResources.DemoGameId), rule => Assert.Contains(rule.Name, new[] { "coins", "lives" }));
        // Needed because `Assert.All` passes on an empty collection, so the next check would
        // otherwise prove nothing.
        Assert.NotEmpty(games.RulesFor("any-other-game"));
        Assert.All(games.RulesFor("any-other-game"), rule => Assert.NotNull(games.For("any-other-game").Find(rule.Name)));
    }

    /// <summary>
    /// The first row shows that rule ids differing only in letter case, "a" and "A", count as the
    /// same id.
    /// </summary>
    [Theory]
    [InlineData("""{"orchaven":[{"id":"a","action":"increment","name":"Gem","amount":1,"note":""},{"id":"A","action":"increment","name":"Gem","amount":1,"note":""}]}""", "twice")]
    [InlineData("""{"orchaven":[{"id":"a","action":"double","name":"Gem","amount":1,"note":""}]}""", "must increment or decrement")]
    [InlineData("""{"orchaven":[{"id":"a","action":"increment","name":"coins","amount":1,"note":""}]}""", "needs a resource of 'orchaven'")]
    [InlineData("""{"elsewhere":[]}""", "do not host")]
    public void A_rule_file_that_breaks_a_rule_stops_the_load_naming_it(string rules, string reason)
    {
        File.WriteAllText(Path.Combine(_folder, ResourceRules.FileName), rules);

        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => GameResources.Load(_folder)).Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
