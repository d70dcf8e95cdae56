/*
 * Checks the view models that follow the level, map and mission data sources. Each test writes to
 * a source and reads the view model straight afterwards, so it relies on changes being delivered
 * synchronously. Town builds the sources with a set of map markers over them, and the marker tests
 * ask it which places are shown.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Levels.LevelsFixtures;

namespace Orchaven.Tests.Levels;

public sealed class LevelViewModelsTests : OwnStateTest
{
    /// <summary>
    /// With missions at 5 and 10, progress counts the levels finished since the last mission: 3 - 0
    /// - 1 = 2 and 7 - 5 - 1 = 1, out of the 4 ordinary levels between. Past the last mission the
    /// total is 0 and the bar is hidden. On mission 5 the count is full but hidden too.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true, false, 4, 4)]
    [InlineData(3, 3, false, true, 2, 4)]
    [InlineData(7, 7, false, true, 1, 4)]
    [InlineData(12, 12, false, false, 1, 0)]
    public void The_indicator_shows_the_level_and_the_way_to_the_next_mission_only_on_an_ordinary_level(
        int current, int shown, bool isMission, bool showProgress, int progress, int total)
    {
        using var host = new HeadlessHost();
        var levels = new LevelsDataSource();
        levels.Reset();
        var viewModel = host.DataAssets.Add(new LevelsViewModel { levelsDataSource = levels });

        levels.Set(Path(current, 5, 10));

        Assert.Equal((shown, isMission, showProgress, progress, total),
            (viewModel.CurrentLevel.Value, viewModel.IsRescueMission.Value, viewModel.ShowProgressToNextRescueMission.Value,
                viewModel.GoalProgress.Value, viewModel.GoalTotal.Value));
        Assert.Equal(!isMission, viewModel.IsNormalTrivia.Value);
    }

    private sealed class Town : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public MapDataSource Map { get; } = new();
        public LevelsDataSource Levels { get; } = new();
        public RescueMissionDataSource Missions { get; } = new();
        public List<MapLocationViewModel> Markers { get; }

        public Town()
        {
            // The place outlives resets by design, so each town starts from none.
            Map.Set(Maybe<MapState>.None);
            Levels.Reset();
            Missions.Set(Maybe.From(RescueMission.Empty));
            // The markers are made after the sources are emptied, so they start hidden. Bakery,
            // School and Pet01Map have to be among these first 18, because the tests expect them.
            Markers = MapLocationsIds.Locations.Take(18)
            .Select(id => Host.DataAssets.Add(new MapLocationViewModel { LocationId = id, mapDataSource = Map, levelsDataSource = Levels, rescueMissionDataSource = Missions }))
                .ToList();
        }

        /// <summary>
        /// Worked out anew on each read, in the order of the markers.
        /// </summary>
        public string[] Shown => Markers.Where(marker => marker.ShowPlace.Value).Select(marker => marker.LocationId).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Markers_stay_hidden_until_a_place_arrives_and_then_only_that_place_is_shown()
    {
        using var town = new Town();
        Assert.Empty(town.Shown);

        town.Map.Set(new MapState("Bakery"));
        Assert.Equal(["Bakery"], town.Shown);

        // A place no marker stands for hides the one shown before, so the map never keeps an
        // outdated marker.
        town.Map.Set(new MapState("Nowhere"));
        Assert.Empty(town.Shown);
        Assert.Equal(50, MapLocationsIds.Locations.Distinct().Count());
    }

    [Fact]
    public void Writing_the_same_place_twice_notifies_nobody()
    {
        using var town = new Town();
        town.Map.Set(new MapState("School"));
        var changes = 0;
        // Subscribed after the first write, so that the counter sees only the repeated one.
        using var _ = town.Markers.Single(marker => marker.LocationId == "School").OnViewModelChanged.Subscribe(_ => changes++);

        town.Map.Set(new MapState("School"));

        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_mission_change_moves_the_markers_only_on_a_rescue_mission_level()
    {
        using var town = new Town();
        town.Map.Set(new MapState("Bakery"));
        town.Levels.Set(Path(3, 5));
        var mission = Orchaven.Tests.Rescue.Missions.Mission(index: 2);

        // Level 3 isn't a mission level on this path, so the new mission must leave the marker at
        // the Bakery.
        town.Missions.Set(Maybe.From(mission));
        Assert.Equal(["Bakery"], town.Shown);

        town.Levels.Set(Path(5, 5));
        // On mission level 5 an absent mission moves nothing. Passing through none also makes the
        // same mission arrive as a change on the next write, which then moves the marker.
        town.Missions.Set(Maybe<RescueMission>.None);
        Assert.Equal(["Bakery"], town.Shown);
        town.Missions.Set(Maybe.From(mission));
        Assert.Equal(["Pet01Map"], town.Shown);
    }
}
