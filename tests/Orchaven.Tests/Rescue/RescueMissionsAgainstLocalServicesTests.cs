/*
 * Runs the mission actions against locally hosted services to check that progress survives a
 * restart and that a failed write is sent again. A test signs in, runs an action over a newly
 * built repository and, where it writes, pumps the host until the effect is seen. The restart
 * tests then quit, restart the services, start again and sign in before they read. What must
 * outlast the restart is held by the services or, for unsent writes, in the platform's store.
 * Errors of all repositories arrive in one list through a shared event object.
 */
using System.Net.Http.Json;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.AbTesting;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Rescue.Missions.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rescue;

/// <summary>The player's missions against the local services, through the game's gateway and repository.</summary>
public sealed class RescueMissionsAgainstLocalServicesTests : LocalPlatformTest
{
    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];

    /// <summary>
    /// Subscribing in the constructor, before a test can build a repository, means no reported
    /// error is missed.
    /// </summary>
    public RescueMissionsAgainstLocalServicesTests() => _errorEvents.OnError.Subscribe(_errors.Add);

    /// <summary>
    /// A running total of the mission PUTs sent so far, failed ones included, so tests should
    /// compare two readings instead of relying on the absolute number.
    /// </summary>
    private int MissionWrites => Platform.Transport.Sent.Count(line => line.StartsWith("PUT ", StringComparison.Ordinal) && line.Contains("/rescuemissions", StringComparison.Ordinal));

    /// <summary>
    /// Builds a new repository and gateway on each call, so nothing remembered inside an earlier
    /// object can answer a later read; they share just the platform's client, session, clock and
    /// store, and the error events.
    /// </summary>
    private LocalRescueMissionRepository Repository() =>
        new(new HttpRescueMissionApiGateway(Platform.Client, Platform.Session, new StaticABTagProvider(), new LocalClock(Platform.Clock),
            new PendingMissionWrites(Platform.Store)), _errorEvents);

    [Fact]
    public void A_new_players_current_mission_is_the_first_with_three_trivia_checkpoints_and_its_pet_and_no_cooldown()
    {
        Platform.ResumeOrCreateUser();

        var mission = Platform.Run(new FindCurrentRescueMission(Repository()).Execute()).Value;

        Assert.Equal(("RM1", "RM2", 0), (mission.Id, mission.NextMissionId, mission.CheckpointIndex));
        Assert.Equal(3, mission.Checkpoints.Count(checkpoint => checkpoint.IsTriviaChallenge));
        Assert.True(mission.Checkpoints[^1].IsPetChallenge);
        // Asking about a moment one second from now keeps the check off the exact boundary of a
        // cooldown that would end right now.
        Assert.True(mission.IsPlayable(Platform.Clock.GetLocalNow().DateTime.AddSeconds(1)));
    }

    [Fact]
    public async Task A_won_checkpoint_and_goal_pet_are_kept_by_the_services_across_a_restart()
    {
        Platform.ResumeOrCreateUser();
        var mission = Platform.Run(new SetRescueMission(Repository()).Execute("RM1")).Value.SetPetIdToRescue("Kitten_07");
        Platform.Await(new WinCheckpoint(Repository()).Execute(mission).Record());
        // The action can finish before its write reaches the services, so the test polls until a
        // read returns index 1. Quitting earlier could leave the win unsent.
        Pump(() => Platform.Run(Repository().GetRescueMissionById("RM1")).Value.CheckpointIndex == 1, "the win to land");

        Platform.Quit();
        await Platform.RestartServicesAsync();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var read = Platform.Run(Repository().GetRescueMissionById("RM1")).Value;

        Assert.Equal((1, "Kitten_07"), (read.CheckpointIndex, read.PetIdToRescue));
        Assert.Empty(_errors);
    }

    [Fact]
    public async Task A_write_failed_on_the_services_is_reported_once_and_sent_again_at_the_next_start_before_the_read()
    {
        Platform.ResumeOrCreateUser();
        var mission = Platform.Run(Repository().GetCurrent()).Value;
        // The rule fails one request to this path with a 503. It has to be set after the mission
        // is read, because that read would otherwise use it up.
        Fault(new { path = "/rescuemissions", status = 503, count = 1 });

        Platform.Await(new WinCheckpoint(Repository()).Execute(mission).Record());
        Pump(() => _errors.Count > 0, "the failed write");
        // Taken once the error has arrived, so it already includes the failed PUT; the later
        // writes + 1 therefore means exactly one resend.
        var writes = MissionWrites;
        Platform.Quit();
        await Platform.RestartServicesAsync();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var read = Platform.Run(Repository().GetCurrent()).Value;

        Assert.Equal((LocalRescueMissionRepository.SaveError, true), (_errors.Single().Description, _errors.Single().IsCritical));
        // Index 1 in the first read after the restart shows that the pending win was sent before
        // the mission was fetched.
        Assert.Equal(1, read.CheckpointIndex);
        Assert.Equal(writes + 1, MissionWrites);
        Assert.Empty(new PendingMissionWrites(Platform.Store).All());
    }

    [Fact]
    public async Task A_submitted_pet_is_the_goal_of_the_mission_the_services_give_back_after_a_restart()
    {
        Platform.ResumeOrCreateUser();
        var mission = Platform.Run(Repository().GetCurrent()).Value;
        var draft = new Orchaven.Rescue.PetToRescue.Domain.PetToRescueState(
            [new(new Orchaven.Rescue.PetToRescue.Domain.PetWeight("Dog_12", Orchaven.Rescue.PetToRescue.Domain.PetType.Dog, 10, 10), true, true)], 8, false);
        var store = new PetToRescueDraft.MemoryDraftStore();
        var downloads = new PetToRescueDraft.RecordingDownloads();

        var submitted = Platform.Run(new Orchaven.Rescue.PetToRescue.Domain.SubmitSelected(Repository(), store, downloads).Execute(draft, mission));
        // The returned mission already names the pet, but the services learn of it through a
        // separate write, which must land before quitting.
        Pump(() => Platform.Run(Repository().GetCurrent()).Value.PetIdToRescue == "Dog_12", "the goal pet to land");
        Platform.Quit();
        await Platform.RestartServicesAsync();
        Platform.Start();
        Platform.ResumeOrCreateUser();

        Assert.Equal(("Dog_12", "Dog_12"), (submitted.PetIdToRescue, Platform.Run(Repository().GetCurrent()).Value.PetIdToRescue));
        Assert.Equal(draft, store.Stored.Value);
        Assert.Equal(["Dog_12"], downloads.Keys);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Runs the host until the condition holds and fails the test otherwise; the text says what was
    /// being waited for.
    /// </summary>
    private void Pump(Func<bool> condition, string what) => Platform.Host.RunUntilOrFail(condition, what);

    /// <summary>
    /// Blocks until the services have accepted the rule, so it is in force for the very next
    /// request. A refused rule throws here instead of letting the test go on without its fault.
    /// </summary>
    private void Fault(object rule)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }
}
