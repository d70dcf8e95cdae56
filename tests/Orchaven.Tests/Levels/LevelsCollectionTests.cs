/*
 * Checks the queries that LevelsCollection answers about a path of levels and the player's current
 * level. Most tests build their path with LevelsFixtures.Path, which gives twenty levels with
 * rescue missions at the orders passed in; two build small lists by hand to control types and
 * duplicate orders. The collections are plain values with no shared state, so the tests can run in
 * any order. Advancing or setting the level is checked through the collection that the call
 * returns.
 */
using CSharpFunctionalExtensions;
using Orchaven.Levels.Domain;
using Xunit;
using static Orchaven.Tests.Levels.LevelsFixtures;

namespace Orchaven.Tests.Levels;

public sealed class LevelsCollectionTests
{
    // fixture: "none" = no mission, "two" = missions at 5 and 10, over twenty levels.
    [Theory]
    // fixture, current, progress, total, previous order, has to complete, has future, starting from pet 0, from pet 1, last of 1, next to last
    [InlineData("none", 3, 2, 0, 0, false, false, 3, 3, -1, 1)]
    [InlineData("two", 3, 2, 4, 0, true, true, 5, 10, 5, 11)]
    [InlineData("two", 5, 4, 4, 0, true, true, 5, 10, 5, 11)]
    [InlineData("two", 7, 1, 4, 5, true, true, 5, 10, 5, 11)]
    [InlineData("two", 10, 4, 4, 5, true, false, 5, 10, 5, 11)]
    [InlineData("two", 12, 1, 0, 10, false, false, 5, 10, 5, 11)]
    [InlineData("two", 21, 10, 0, 10, false, false, 5, 10, 5, 11)]
    public void The_rescue_mission_queries_follow_the_missions_around_the_current_level(string fixture, int current, int progress,
        int total, int previous, bool hasToComplete, bool hasFuture, int fromPet0, int fromPet1, int lastOf1, int nextToLast)
    {
        // A fixture name other than "two" gives the path without missions.
        var levels = fixture == "two" ? Path(current, 5, 10) : Path(current);

        // Progress counts the levels strictly between the previous mission and the current level,
        // with 0 standing in when no mission came before. At level 7 after the mission at 5 it is
        // 7 - 5 - 1 = 1; at level 3 it is 3 - 0 - 1 = 2.
        Assert.Equal(progress, levels.GetActualProgressToNextRescueMission());
        // The total counts the levels strictly between two missions, so 5 to 10 gives 4. Past the
        // last mission, as at level 12, it is 0 while the progress keeps growing.
        Assert.Equal(total, levels.GetTotalLevelsUntilNextRescueMission());
        Assert.Equal(previous, levels.GetPreviousRescueMissionOrder());
        Assert.Equal(hasToComplete, levels.HasRescueMissionToComplete());
        // At level 10 this is false while the query above is true: a mission on the current level
        // still has to be completed but is not a future one.
        Assert.Equal(hasFuture, levels.HasFutureRescueMissionToComplete());
        // Without missions the answer is 3, the current level of that row; with them, pet 0 maps
        // to the mission at 5 and pet 1 to the one at 10.
        Assert.Equal(fromPet0, levels.GetLevelStartingFromPet(0));
        Assert.Equal(fromPet1, levels.GetLevelStartingFromPet(1));
        // In the table -1 stands for no value, because an attribute argument cannot hold a Maybe.
        Assert.Equal(lastOf1 < 0 ? Maybe<int>.None : Maybe.From(lastOf1), levels.GetLastRescueMissionCompleted(1));
        Assert.False(levels.GetLastRescueMissionCompleted(0).HasValue);
        Assert.Equal(nextToLast, levels.GetNextLevelToLastRescueMission());
        // An id that no level has gives the same number as the query above: 11 after the mission
        // at 10, or 1 when there are no missions.
        Assert.Equal(nextToLast, levels.GetLevelForRescueMission("RM99"));
    }

    [Fact]
    public void At_the_end_of_content_no_level_is_current_and_every_type_query_is_false()
    {
        // The path ends at 20, so 21 is the first order past its end; level 20 itself still counts
        // as content, as the last assertion shows.
        var levels = Path(21, 5, 10);

        Assert.True(levels.IsEndOfContent());
        Assert.False(levels.GetCurrentLevel().HasValue);
        Assert.False(levels.GetCurrentLevelId().HasValue);
        Assert.False(levels.IsCurrentLevelRescueMission().HasValue);
        Assert.False(levels.IsCurrentLevelARescueMission() || levels.IsCurrentLevelARush() || levels.IsCurrentLevelAGrinding() ||
                     levels.IsCurrentLevelANormalTrivia());
        Assert.False(Path(20, 5, 10).IsEndOfContent());
    }

    [Theory]
    [InlineData(LevelType.RUSH, true, false, false, false)]
    [InlineData(LevelType.GRIND_ID, false, true, false, false)]
    [InlineData(LevelType.RESCUE_MISSION_ID, false, false, true, false)]
    [InlineData("Normal", false, false, false, true)]
    [InlineData("normal", false, false, false, false)]
    [InlineData("Boss", false, false, false, false)]
    public void Each_type_query_matches_its_own_name_exactly(string type, bool rush, bool grinding, bool mission, bool normal)
    {
        // The only level has order 1 and the current level is 1, so the type queries look at this
        // level.
        var levels = new LevelsCollection([new LevelData("X", type, 1)], 1);

        Assert.Equal((rush, grinding, mission, normal),
            (levels.IsCurrentLevelARush(), levels.IsCurrentLevelAGrinding(), levels.IsCurrentLevelARescueMission(),
                levels.IsCurrentLevelANormalTrivia()));
        // A type that no query recognises, such as "Boss", is still kept as it was given.
        Assert.Equal(type, levels.GetCurrentLevel().Value.Type);
    }

    [Fact]
    public void Levels_delivered_out_of_order_are_sorted_and_the_first_of_two_with_one_order_is_current()
    {
        var levels = new LevelsCollection(
            [new LevelData("C", LevelType.RUSH, 3), new LevelData("B1", LevelType.RUSH, 2), new LevelData("A", LevelType.RUSH, 1),
                new LevelData("B2", LevelType.GRIND_ID, 2)], 2);

        // B1 comes before B2 because levels with equal order keep the sequence they were delivered
        // in; the current level is the first match.
        Assert.Equal(["A", "B1", "B2", "C"], levels.Levels.Select(level => level.ID));
        Assert.Equal("B1", levels.GetCurrentLevelId().Value);
        Assert.True(levels.IsCurrentLevelARush());
        Assert.Equal(["A", "B1", "B2", "C"], levels.AdvanceLevel().Levels.Select(level => level.ID));
    }

    [Fact]
    public void Collections_with_equal_levels_and_current_level_are_equal_and_print_both()
    {
        Assert.Equal(Path(3, 5), Path(3, 5));
        Assert.NotEqual(Path(3, 5), Path(4, 5));
        Assert.NotEqual(Path(3, 5), Path(3, 6));
        Assert.False(Path(3).Equals(null));
        // A null list counts as no levels, so the result equals Empty, whose current level is 1.
        Assert.Equal(LevelsCollection.Empty, new LevelsCollection(null, 1));
        Assert.Equal("Levels: [], CurrentLevel: 1", LevelsCollection.Empty.ToString());
        Assert.Equal(9, Path(3).SetCurrentLevel(9).CurrentLevel);
    }
}
