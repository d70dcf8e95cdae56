/*
 * Runs the level actions against an in-memory repository that records its saves and a sender that
 * records its events. Each test makes its own repository, blocks on the action's stream with Wait,
 * then compares the returned level with what was saved and sent. In Path the first number is the
 * current level and the rest are the levels that hold rescue missions.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Levels.Domain;
using Orchaven.Tests.Support;
using Xunit;
using static Orchaven.Tests.Levels.LevelsFixtures;

namespace Orchaven.Tests.Levels;

public sealed class LevelActionsTests
{
    /// <summary>
    /// With missions at 5 and 10, no pets pull level 7 back to mission 5, and one pet lifts levels
    /// 3 and 5 to 6, just past the finished mission. Two pets move 10 to 11. Three pets, more than
    /// there are missions, leave 2 and 15 as they are.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 5)]
    [InlineData(1, 3, 6)]
    [InlineData(1, 7, 7)]
    [InlineData(1, 5, 6)]
    [InlineData(2, 10, 11)]
    [InlineData(2, 12, 12)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 15, 15)]
    public void The_repair_puts_the_player_between_the_missions_of_their_rescued_pets(int pets, int current, int repaired)
    {
        var repository = new MemoryLevelsRepository(Path(1, 5, 10), Maybe<int>.None);

        var result = new AdjustCurrentLevel(repository).Execute(Path(current, 5, 10), RescuedPets(pets)).Wait();

        Assert.Equal(repaired, result.CurrentLevel);
        // A level that needs no repair must cause no save, and a repaired one exactly one.
        Assert.Equal(repaired == current ? [] : new[] { repaired }, repository.Saves);
    }

    [Fact]
    public void A_pet_bought_in_a_pack_does_not_count_for_the_repair()
    {
        var repository = new MemoryLevelsRepository(Path(1, 5, 10), Maybe<int>.None);

        // Two bought pets give the same 5 as no pets; counted as rescued, they would put the
        // player past mission 10.
        Assert.Equal(5, new AdjustCurrentLevel(repository).Execute(Path(7, 5, 10), RescuedPets(0, purchased: 2)).Wait().CurrentLevel);
    }

    [Fact]
    public void A_failing_repair_save_fails_the_repair()
    {
        var repository = new MemoryLevelsRepository(Path(1, 5, 10), Maybe<int>.None) { FailSaves = true };

        // Wait rethrows the error of the stream, so the failed save reaches the caller instead of
        // a repaired level.
        Assert.Throws<InvalidOperationException>(() => new AdjustCurrentLevel(repository).Execute(Path(7, 5, 10), RescuedPets(0)).Wait());
    }

    [Theory]
    [InlineData(7, GameplayEvent.Target.CompleteLevelSeven)]
    [InlineData(14, GameplayEvent.Target.CompleteLevelFourteen)]
    [InlineData(21, GameplayEvent.Target.CompleteLevelTwentyOne)]
    [InlineData(8, null)]
    [InlineData(1, null)]
    public void An_advance_saves_tracks_the_new_level_and_marks_only_the_three_milestones(int from, GameplayEvent.Target? milestone)
    {
        var repository = new MemoryLevelsRepository(Path(1), Maybe<int>.None);
        var bus = new RecordingEventSender();

        var advanced = new AdvanceLevel(repository, bus).Execute(Path(from)).Wait();

        Assert.Equal(from + 1, advanced.CurrentLevel);
        Assert.Equal([from + 1], repository.Saves);
        Assert.Equal([new TrackCurrentLevel(from + 1)], bus.SentOf<TrackCurrentLevel>());
        // The milestone belongs to the level being left: going from 7 to 8 marks level seven,
        // while going from 8 to 9 expects an empty list.
        Assert.Equal(milestone is { } target ? [target] : [], bus.SentOf<GameplayEvent>().Select(sent => sent.GameplayTarget));
    }

    [Fact]
    public void Setting_a_level_saves_it_and_sends_no_event()
    {
        var repository = new MemoryLevelsRepository(Path(1), Maybe<int>.None);

        Assert.Equal(14, new SetLevel(repository).Execute(Path(3), 14).Wait().CurrentLevel);
        Assert.Equal([14], repository.Saves);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(9, 9)]
    [InlineData(0, 0)]
    public void The_load_starts_a_player_without_a_stored_level_at_one_and_tracks_it(int? stored, int expected)
    {
        var bus = new RecordingEventSender();
        // The path itself carries level 0, so the expected 1 can only come from the load's own
        // default. A stored 0 is a real value and is kept.
        var repository = new MemoryLevelsRepository(Path(0, 5), stored is { } value ? value : Maybe<int>.None);

        var loaded = new LoadLevels(repository, bus).Execute().Wait();

        Assert.Equal(Path(expected, 5), loaded);
        Assert.Equal([new TrackCurrentLevel(expected)], bus.SentOf<TrackCurrentLevel>());
    }
}
