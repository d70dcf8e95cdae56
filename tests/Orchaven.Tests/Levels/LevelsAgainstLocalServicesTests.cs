/*
 * Runs the level actions through HttpLevelsApiGateway against the local services, to show what
 * survives failed saves and restarts. Saves of the player's progress pass through a
 * ProgressWriteQueue, so a test pumps time until the queue is empty or an error is reported before
 * it goes on. Gateway makes a new gateway on each call but keeps one queue until Restart drops it.
 * Queue can be read only after Gateway has been called in the current run.
 */
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Gateways;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Infrastructure;
using Orchaven.Net.AbTesting;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Levels;

/// <summary>The level path against the local services, through the game's gateway and its write queue.</summary>
public sealed class LevelsAgainstLocalServicesTests : LocalPlatformTest
{
    private const string UserLevelPath = "/userLevel";

    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    private readonly RecordingEventSender _bus = new();
    /// <summary>
    /// The queue's clock. Each reading is one higher than the last, so no two writes carry the same
    /// time.
    /// </summary>
    private long _milliseconds = 1_000;
    private ProgressWriteQueue? _queue;

    public LevelsAgainstLocalServicesTests() => _errorEvents.OnError.Subscribe(_errors.Add);

    [Fact]
    public async Task A_new_player_starts_at_level_one_and_a_saved_level_survives_a_restart()
    {
        Platform.ResumeOrCreateUser();

        var first = Platform.Run(new LoadLevels(Gateway(), _bus).Execute());
        Platform.Run(new SetLevel(Gateway()).Execute(first, 7));
        // SetLevel completes before its write has reached the services. Without this wait, the
        // restart could come before the level was stored.
        Platform.Pump(Time, () => Queue.Pending.Count == 0, "the level to be stored");
        Platform.Quit();
        await Platform.RestartServicesAsync();
        Restart();
        var restarted = Platform.Run(new LoadLevels(Gateway(), _bus).Execute());

        Assert.Equal(1, first.CurrentLevel);
        Assert.True(first.IsCurrentLevelANormalTrivia());
        Assert.True(first.GetLevelsQuantity() > 200);
        Assert.Equal(7, restarted.CurrentLevel);
        Assert.True(restarted.IsCurrentLevelARush());
        Assert.Empty(_errors);
    }

    [Fact]
    public void An_advance_failing_three_times_is_reported_once_stays_queued_and_a_restart_sends_it_before_the_read()
    {
        Platform.ResumeOrCreateUser();
        var loaded = Platform.Run(new LoadLevels(Gateway(), _bus).Execute());
        // Set after the load, so that the three 503 answers meet the save and not the first read.
        Platform.Fault(new { path = UserLevelPath, status = 503, count = 3 });

        var advanced = Platform.Run(new AdvanceLevel(Gateway(), _bus).Execute(loaded));
        Platform.Pump(Time, () => _errors.Count == 1, "the save to give up");
        // Counted before the restart, which drops this queue object.
        var queued = Queue.PendingFor(Platform.Session.UserId, HttpLevelsApiGateway.Kind).Count;
        Platform.Quit();
        Restart();
        var restarted = Platform.Run(new LoadLevels(Gateway(), _bus).Execute());

        Assert.Equal(("save_user_level", false, 1), (_errors.Single().Description, _errors.Single().IsCritical, queued));
        // The player moves on to level 2 although the save failed, and the restarted game reads 2
        // because the queued write was sent first.
        Assert.Equal((2, 2), (advanced.CurrentLevel, restarted.CurrentLevel));
        var sent = Platform.Transport.Sent.Where(line => line.Contains(UserLevelPath, StringComparison.Ordinal)).ToList();
        // The last two requests on this path must be the queued write and then the read. The other
        // way round, the read would return the old level 1.
        Assert.True(sent[^2].StartsWith("PUT", StringComparison.Ordinal), string.Join("\n", sent));
        Assert.StartsWith("GET", sent[^1], StringComparison.Ordinal);
        Assert.Empty(Queue.Pending);
    }

    [Fact]
    public void The_repairs_save_failing_for_good_fails_and_leaves_nothing_queued()
    {
        Platform.ResumeOrCreateUser();
        Platform.Fault(new { path = UserLevelPath, status = 503, count = 3 });

        // Unlike an advance, this direct save reports its failure to the caller: the stream
        // errors, nothing stays queued for a later run and nothing goes to the error channel.
        var save = Platform.Record(Gateway().SaveCurrent(5));
        Platform.Pump(Time, () => save.Error is not null || save.IsCompleted, "the save to end");

        Assert.NotNull(save.Error);
        Assert.Empty(Queue.Pending);
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("advance", "quit")]
    [InlineData("advance", "kill")]
    [InlineData("jump", "quit")]
    [InlineData("jump", "kill")]
    public void A_level_the_services_acknowledged_is_the_level_after_a_restart_and_its_repair(string how, string end)
    {
        Platform.ResumeOrCreateUser();
        var loaded = Platform.Run(new LoadLevels(Gateway(), _bus).Execute());
        var pets = Platform.Run(new HttpPetApiGateway(Platform.Client, Platform.Session).GetAll());

        // The advance goes from 1 to 2 and the jump straight to 12. The jump is also given the
        // pets, since the repair after the restart compares the level with them.
        var reached = how == "advance"
            ? Platform.Run(new AdvanceLevel(Gateway(), _bus).Execute(loaded)).CurrentLevel
            : Platform.Run(new JumpToLevel(Gateway(), new HttpPetApiGateway(Platform.Client, Platform.Session), new LocalClock()).Execute(loaded, pets, 12)).Levels.CurrentLevel;
        Platform.Pump(Time, () => Queue.Pending.Count == 0, "the level to be acknowledged");
        // A kill leaves only what reached the disk; a quit saves the preferences first.
        if (end == "quit") Platform.Quit();
        Restart();
        var levels = Platform.Run(new LoadLevels(Gateway(), _bus).Execute());
        // The pets are read again from the services. The repair would pull the player back to an
        // earlier mission whose pet isn't rescued, so the stored pets must agree with the level
        // reached.
        var repaired = Platform.Run(new AdjustCurrentLevel(Gateway()).Execute(levels, Platform.Run(new HttpPetApiGateway(Platform.Client, Platform.Session).GetAll())));
        Platform.Pump(Time, () => Queue.Pending.Count == 0, "any repair to be stored");
        // The second restart makes the final read come from the services, which shows that the
        // repair stored no other level.
        Restart();

        Assert.Equal(how == "advance" ? 2 : 12, reached);
        Assert.Equal((reached, reached), (levels.CurrentLevel, repaired.CurrentLevel));
        Assert.Equal(reached, Platform.Run(new LoadLevels(Gateway(), _bus).Execute()).CurrentLevel);
        Assert.Empty(_errors);
    }

    private ProgressWriteQueue Queue => _queue ?? throw new InvalidOperationException("No gateway made yet.");

    // One queue per run of the game, over that run's preferences.
    private HttpLevelsApiGateway Gateway()
    {
        // The user id, service address and time are passed as functions, so the queue asks for
        // their current values when it needs them. The id is null while nobody is signed in.
        _queue ??= new ProgressWriteQueue(
            Platform.Client, () => Platform.Session.HasUser ? Platform.Session.UserId : null, Platform.Store,
            () => Platform.Services.ProgressUrl, () => Time, () => _errorEvents.OnError, () => _milliseconds++);
        return new HttpLevelsApiGateway(Platform.Client, Platform.Session, new StaticABTagProvider(), _queue);
    }

    private void Restart()
    {
        // The queue is bound to the client and store of the run that made it. Dropping it makes
        // the next Gateway call build one over the new run's store, where unsent writes are found
        // again.
        _queue = null;
        Platform.Start();
        Platform.ResumeOrCreateUser();
    }
}
