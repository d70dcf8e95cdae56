/*
 * Checks the JSON content of the rush and grinding modes, and that the operations which controls
 * and map buttons name exist on the real hubs. The content tests collect the details of one level
 * type from levels.json and look each up in that mode's own file, read through its DTO and
 * ToModel. A level that names a missing challenge, or one without art, therefore fails here. The
 * last two tests build the map button sequences and query the operation registry.
 */
using System.Reactive;
using System.Text.Json;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Levels;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Grinding.Infrastructure;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Levels.Rush.Infrastructure;

namespace Orchaven.Tests.Levels;

public sealed class LevelModesContentTests
{
    /// <summary>
    /// The content is read from the Content folder beside the test assembly, so the files have to
    /// be copied to the build output.
    /// </summary>
    private static JsonElement Read(string file) => JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", file))).RootElement;

    /// <summary>
    /// The levels are grouped in arrays under tags. All tags are merged, and Distinct keeps a
    /// detail used under several of them from being checked twice. The detail is a rush id for Rush
    /// and a character for Grind.
    /// </summary>
    private static List<string> LevelsOf(string type) =>
        Read("levels.json").GetProperty("levels").EnumerateObject()
            .SelectMany(tag => tag.Value.EnumerateArray())
            .Where(level => level.GetProperty("levelType").GetString() == type)
            .Select(level => level.GetProperty("detail").GetString()!)
            .Distinct()
            .ToList();

    [Fact]
    public void Every_rush_level_reads_as_a_rush_of_a_pictured_host_at_a_pictured_place_with_a_golden_star_prize()
    {
        // ToDictionary throws on a repeated key, so two rushes with the same id fail the test
        // before any level is looked at.
        var rushes = Read("rushes.json").GetProperty("rushes").GetProperty("DEFAULT").EnumerateArray()
            .Select(rush => JsonSerializer.Deserialize<RushChallengeDTO>(rush.GetRawText())!.ToModel())
            .ToDictionary(rush => rush.Id);

        Assert.True(rushes.Count >= 20);
        foreach (var id in LevelsOf("Rush"))
        {
            Assert.True(rushes.TryGetValue(id, out var rush), $"No rush for the level {id}.");
            // InRange includes both ends, so a goal of 6 or 12 passes. Only rushes that a level
            // names are held to these limits.
            Assert.InRange(rush.GetTimeToAnswer(), 60, 90);
            Assert.InRange(rush.Goal, 6, 12);
            Assert.True(rush.GetGoldenStarsRewards() > 0, id);
            Pictured(rush.CharacterId, rush.LocationId);
        }
    }

    [Fact]
    public void Every_grinding_level_reads_as_its_neighbours_challenge_of_five_to_eight_themes_at_a_pictured_place()
    {
        // Keyed by character rather than by a challenge id, because that is what a grinding level
        // names. Each neighbour can thus have just one challenge in this pool.
        var pool = Read("grindings.json").GetProperty("grindings").GetProperty("DEFAULT").EnumerateArray()
            .Select(challenge => JsonSerializer.Deserialize<GrindingChallengeDto>(challenge.GetRawText())!.ToModel())
            .ToDictionary(challenge => challenge.CharacterId);

        Assert.True(pool.Count >= 8);
        foreach (var character in LevelsOf("Grind"))
        {
            Assert.True(pool.TryGetValue(character, out var challenge), $"No grinding challenge for {character}.");
            Assert.InRange(challenge.Themes.Count, 5, 8);
            // Between five and eight themes isn't enough: at least one must be given by category
            // and at least one by topic.
            Assert.Contains(challenge.Themes, theme => theme.Category.HasValue);
            Assert.Contains(challenge.Themes, theme => theme.Topic.HasValue);
            Assert.True(challenge.Attempts > 0 && challenge.Goal > 0 && challenge.CoinRewards > 0 && challenge.TimeToAnswer > TimeSpan.Zero, character);
            Assert.True(challenge.GetGoldenStarsRewards() > 0, character);
            Pictured(character, challenge.LocationId);
        }
    }

    /// <summary>
    /// A place must be in both lists, as a location the map knows and as an entry with art. Being
    /// in one alone fails.
    /// </summary>
    private static void Pictured(string character, string place)
    {
        Assert.Contains(ArtCatalogueEntries.Characters, entry => entry.Character == character);
        Assert.Contains(place, MapLocationsIds.Locations);
        Assert.Contains(ArtCatalogueEntries.Places, entry => entry.Place == place);
    }

    [Fact]
    public void The_map_buttons_rush_and_grinding_ways_run_on_the_real_hubs()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var levels = new Orchaven.Levels.Delivery.LevelsCommands { rushCommands = new RushCommandHub(), grindingCommands = new GrindingCommandHub() };
        var hubs = new Orchaven.Shelter.Home.MapButtonHubs(new Orchaven.Shelter.World.Delivery.WorldCommands(), levels, null);

        var ways = Orchaven.Shelter.Home.MapButtonSequences.Build(host.CreateObject("MapButton"), hubs);

        foreach (var (type, hub) in new[] { (Orchaven.Levels.Domain.LevelType.RUSH, "RushCommandHub"), (Orchaven.Levels.Domain.LevelType.GRIND_ID, "GrindingCommandHub") })
        {
            // The predicate answers yes to everything, so it can't be the reason for a false
            // result.
            Assert.True(Orchaven.Shelter.Home.MapButtonSequences.CanRun(ways[type], _ => true), type);
            // The list is compared in order: the map is shown first, then the mode's own hub sets
            // it up, and navigation comes last.
            Assert.Equal(["WorldCommands.ShowMap", hub + ".SetupMap", "NavigationLauncherStep.NavigateAsync"], Orchaven.Shelter.Home.MapButtonSequences.Names(ways[type]));
        }
    }

    // Every operation a control or a video's success names; anything else binds nothing and says nothing.
    [Theory]
    [InlineData(typeof(RushCommandHub), new[] { "SetRushChallengeAsync", "SetRushChallenge", "SetupMap", "PrepareRushTrivia", "ClaimRushRewardsAsync",
        "DuplicateRushRewardsAsync", "ClaimRushMultiplyRewardsAsync" })]
    [InlineData(typeof(GrindingCommandHub), new[] { "FindCurrentGrindingChallengeAsync", "SetupMap", "PrepareGrindingTrivia", "ClaimGrindingRewardsAsync",
        "PlayGrindingTheme", "PlayFavoriteGrindingTheme", "ChangeNeighbor", "BuyLives", "FreeLives", "OnLivesPurchased", "OpenShop", "LoseGrind",
        "SetGrindingChallenge", "ReRollThemes", "ReRollThemesWithGems" })]
    public void The_hubs_register_every_operation_by_name_and_nothing_else(Type hub, string[] names)
    {
        // Mentioning a type with typeof doesn't run its static constructor, where the hub's
        // operations are registered. Running it here makes the result independent of whether
        // another test has already created a hub.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(hub.TypeHandle);

        Assert.All(names, name => Assert.True(CommandOperations.Has(hub, name), name));
        Assert.False(CommandOperations.Has(hub, "GetThemeAt"));
        // The parameter type is part of the registration. The two play operations take different
        // view models, so a slot and the favourite can't be exchanged.
        Assert.Equal([typeof(ChallengeThemeViewModel)], CommandOperations.Find(typeof(GrindingCommandHub), "PlayGrindingTheme")!.ParameterTypes);
        Assert.Equal([typeof(FavoriteThemeViewModel)], CommandOperations.Find(typeof(GrindingCommandHub), "PlayFavoriteGrindingTheme")!.ParameterTypes);
    }
}
