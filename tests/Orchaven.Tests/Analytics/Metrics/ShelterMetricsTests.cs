/*
 * Checks that calls on the metrics commands of the shelter, pets, task and lucky spin areas reach
 * the event bus as the expected events. The constructor registers a recording sender as the bus,
 * the commands send through it, and Sent turns its records into text lines to compare. Commands
 * that return an operation send on Subscribe, so the tests subscribe to them; the others send
 * during the call.
 */
using Orchaven.Analytics.Metrics;
using Orchaven.Framework.Events;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Analytics.Metrics;

public sealed class ShelterMetricsTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();

    /// <summary>
    /// The commands are built without a bus argument, so the recorder has to be registered before a
    /// test calls them.
    /// </summary>
    public ShelterMetricsTests() => EventBusRegistration.Register(_bus);

    /// <summary>
    /// Writes a record as its target and key=value pairs; TrimEnd drops the blank left when there
    /// are no properties, so OpenTaskList reads ViewTasks.
    /// </summary>
    private List<string> Sent => _bus.Sent.Select(record => record switch
    {
        GameplayEvent e => $"{e.GameplayTarget} {string.Join(",", e.Properties.Select(p => $"{p.Key}={p.Value}"))}".TrimEnd(),
        NavigationEvent e => $"{e.NavDestination} {string.Join(",", e.Properties.Select(p => $"{p.Key}={p.Value}"))}".TrimEnd(),
        _ => record.ToString()!,
    }).ToList();

    [Fact]
    public void The_shelter_preview_task_pets_and_lucky_spin_hubs_send_their_metrics_with_their_sources()
    {
        var shelter = new MetricsCommands();
        var pets = new Orchaven.Analytics.Metrics.Pets.MetricsCommands { rescuedPets = () => 0 };

        shelter.OpenTaskList().Subscribe();
        shelter.TrackUnlockFloorCompleted("floor_2");
        shelter.TrackNavigateToShelterMapFromPill().Subscribe();
        shelter.TrackNavigateToShelterMapFromTask().Subscribe();
        new Orchaven.Analytics.Metrics.ShelterPreview.MetricsCommands().TrackNavigateToPreviewFromShelter();
        new Orchaven.Analytics.Metrics.TreeTask.MetricsCommands().TrackNavigateToSpeedupPopUpFromBuildingDeco();
        pets.TrackNavigateToInventory();
        var spin = new Orchaven.Analytics.Metrics.LuckySpin.MetricsCommands();
        spin.TrackNavigateToLuckySpinFromPill().Subscribe();
        spin.TrackNavigateBackFromLuckySpin().Subscribe();
        spin.TrackSpinVideoReward().Subscribe();

        Assert.Equal(["ViewTasks", "UnlockFloorCompleted floor_id=floor_2", "SheltersMap source=pill", "SheltersMap source=tasks", "ShelterPreviewFromShelter",
            "SpeedUpTimedTaskPopup", "PetInventory total_rescued_pets=0", "LuckySpin", "LuckySpinBack", "LuckySpinSpin method=reward_video"], Sent);
    }

    [Fact]
    public void An_operation_sent_on_subscription_sends_nothing_unsubscribed_and_once_per_subscription()
    {
        var back = new Orchaven.Analytics.Metrics.ShelterPreview.MetricsCommands().TrackNavigateToShelterFromPreviewButton();
        Assert.Empty(_bus.Sent);

        // The same operation object is reused, so two records prove that a subscription runs the
        // send again instead of replaying a finished one.
        back.Subscribe();
        back.Subscribe();

        Assert.Equal(["ShelterFromShelterPreview", "ShelterFromShelterPreview"], Sent);
    }
}
