using static Orchaven.Tests.Architecture.LayerRules;

namespace Orchaven.Tests.Architecture;

// The one hub shape: a hub or a command names its action, its data source and its error, and Command.Run writes the
// values and reports the failure. The trivia games keep the one named exception, TriviaCommand.Run.
public partial class ArchitectureTests
{
    // What the one shape does for a hub: write a data source, report a failure on the error stream.
    private static readonly (string Type, string Member)[] ShapeMembers =
    [
        ("Orchaven.Framework.Data.DataSource", "Set"),
        ("Orchaven.Framework.Errors.ErrorReportingExtensions", "ReportOnError"),
        ("Orchaven.Framework.Errors.ErrorReportingExtensions", "ReportOnErrorAndThrow"),
    ];

    // The shapes themselves: the commands' own namespace, and the trivia games' named exception.
    private static readonly string[] Shapes = ["Orchaven.Framework.Commands", "Orchaven.Trivia.Core.Delivery.TriviaCommand"];

    // Hubs and commands that still write their data source or report their failure themselves: none. One that must
    // come back in would be listed here, with the pin below; the test below keeps the list from holding one that is
    // gone, and its length only goes down.
    private static readonly string[] ToleratedShapesOfTheirOwn = [];

    private const int ToleratedShapesOfTheirOwnCount = 0;

    [Fact]
    public void Hubs_and_commands_run_their_actions_only_through_the_one_shape() =>
        AssertNone(ShapesOfTheirOwn(Compiled.Value, Game, DataAsset, ShapeMembers, Shapes, ToleratedShapesOfTheirOwn),
            "A hub or a command writes its data source or reports its failure itself (run the action through Command.Run)");

    [Fact]
    public void Every_type_tolerated_a_shape_of_its_own_still_has_one_so_the_list_only_shrinks()
    {
        var all = ShapesOfTheirOwn(Compiled.Value, Game, DataAsset, ShapeMembers, Shapes, []);
        Assert.DoesNotContain(ToleratedShapesOfTheirOwn, type => !all.Any(line => line.StartsWith(type + " calls ", StringComparison.Ordinal)));
        AssertPinned(ToleratedShapesOfTheirOwn.Length, ToleratedShapesOfTheirOwnCount, nameof(ToleratedShapesOfTheirOwnCount), "hubs and commands tolerated a shape of their own");
    }

    [Fact]
    public void The_hub_shape_rule_names_a_hub_and_a_command_that_write_or_report_themselves_and_spares_the_shape()
    {
        AssertLines(
            [
                $"{FixtureRoot}.Shop.OwnShapeShopCommands calls Orchaven.Framework.Data.DataSource.Set",
                $"{FixtureRoot}.Shop.OwnShapeShopCommands calls Orchaven.Framework.Errors.ErrorReportingExtensions.ReportOnError",
                $"{FixtureRoot}.Shop.RestockCommand calls Orchaven.Framework.Data.DataSource.Set",
            ],
            ShapesOfTheirOwn(Bad.Value, Fixture, DataAsset, ShapeMembers, Shapes, []));
        Assert.Empty(ShapesOfTheirOwn(Bad.Value, Fixture, DataAsset, ShapeMembers, Shapes,
            [$"{FixtureRoot}.Shop.OwnShapeShopCommands", $"{FixtureRoot}.Shop.RestockCommand"]));
    }
}
