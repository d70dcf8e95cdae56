/*
 * Checks how the tutorial hub turns button clicks, navigation and bus events into stage and step
 * changes, and how the view model reports those changes. The hub tests arrange a state on the rig,
 * attach a completer or subscribe, trigger it, and read the state and the saved records. A
 * completer is meant to act once, so several tests trigger it again and expect no further change.
 * The view model tests need no hub: they pass a state to UpdateViewModel and look at the events
 * sent or the step fields.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Stages;
using Orchaven.Tests.Support;
using Ids = Orchaven.Guidance.Tutorial.Domain.TutorialStagesIds;

namespace Orchaven.Tests.Guidance.Tutorial;

public sealed class TutorialHubTests : OwnStateTest
{
    // Made after the shared state is reset, so its registrations stay.
    private readonly TutorialRig _rig;

    public TutorialHubTests()
    {
        // Sends the program's log lines to the test's own log, where the failed save test looks
        // for its message.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        _rig = new TutorialRig();
    }

    [Fact]
    public void Two_clicks_on_a_stage_completer_complete_the_stage_once()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false });
        TutorialLayers.Attach(host);
        var button = host.CreateObject("Map").AddComponent<Button>();
        TutorialTag.Apply(button.GameObject, TutorialTag.MapButton);
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_Welcome_Tutorial_RescueMissions));
        _rig.Hub.MakeButtonStageCompleter(TutorialTag.MapButton);

        button.OnClick.Invoke();
        // Another stage is started before the second click, so a completer that was still attached
        // would wrongly complete this one and show up in the list and in the saved records.
        _rig.Tutorial.Set(_rig.State.StartStage(Ids.Stage_Tasks_Button));
        button.OnClick.Invoke();

        Assert.Equal([Ids.Stage_Welcome_Tutorial_RescueMissions], _rig.State.CompletedStages);
        Assert.Equal(Ids.Stage_Tasks_Button, _rig.State.CurrentStageId);
        Assert.Single(_rig.Repository.Saved);
    }

    /// <summary>
    /// The check is called once before the click and twice after it. Only the first check after the
    /// click may advance, so the step ends at 1, not 2 or 3.
    /// </summary>
    [Fact]
    public void The_loop_check_completes_a_step_only_after_a_loop_click_and_once()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false });
        TutorialLayers.Attach(host);
        var button = host.CreateObject("Next").AddComponent<Button>();
        TutorialTag.Apply(button.GameObject, "Loop");

        _rig.Hub.CheckLoopShouldComplete();
        _rig.Hub.MakeButtonLoopStepCompleter("Loop");
        button.OnClick.Invoke();
        _rig.Hub.CheckLoopShouldComplete();
        _rig.Hub.CheckLoopShouldComplete();

        Assert.Equal(1, _rig.State.CurrentStep);
    }

    /// <summary>
    /// The view is already in front when the completer is made, and that must not count. Steps are
    /// noted after each move: 0 at the start, 0 after leaving, 1 on the return, and still 1 when
    /// the view is shown again.
    /// </summary>
    [Fact]
    public void A_navigation_completer_waits_for_the_next_navigation_to_its_view_even_when_it_is_in_front()
    {
        _rig.Show("ShelterView");
        _rig.Hub.MakeNavigationStepCompleter("ShelterView");
        var steps = new List<int> { _rig.State.CurrentStep };

        _rig.Show("TaskListView");
        steps.Add(_rig.State.CurrentStep);
        _rig.Show("ShelterView");
        steps.Add(_rig.State.CurrentStep);
        _rig.Show("ShelterView");
        steps.Add(_rig.State.CurrentStep);

        Assert.Equal([0, 0, 1, 1], steps);
    }

    /// <summary>
    /// The caller drops the result of CompleteCurrentStage, so the log is where the failure shows.
    /// The stage must stay current, which means the state may not move ahead of a save that failed.
    /// </summary>
    [Fact]
    public void A_failed_save_of_a_fired_completion_is_logged_and_the_stage_stays()
    {
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_Welcome_Camera_Pan));
        _rig.Repository.Fails = true;

        _rig.Hub.CompleteCurrentStage();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(Ids.Stage_Welcome_Camera_Pan, _rig.State.CurrentStageId);
        Assert.Contains(Log.Lines, line => line.Contains("CompleteCurrentStage failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_premium_gift_event_marks_the_gift_paid()
    {
        // Has to come before the send, as the hub only hears events sent after it subscribes.
        _rig.Hub.SubscribeToEvents();

        _rig.Bus.Send(new DepositPremiumDecoGemsEvent());

        Assert.True(_rig.State.WasDepositedGemsForPremiumDecoTutorial);
    }

    /// <summary>
    /// Each row holds the stage id before, the id after, the skipped flag and the expected events
    /// in order; an empty id means no stage is running.
    /// </summary>
    public static TheoryData<string, string, bool, string[]> StageChanges => new()
    {
        // a stage shown: its lower-cased name
        { "", "00_Welcome_Camera_Pan", false, ["shown stage_00_welcome_camera_pan_new"] },
        // straight from one stage to another: only the new one is shown
        { "00_Welcome_Camera_Pan", "01B_Tasks_Button", false, ["shown stage_01b_tasks_button_new"] },
        // a stage ended by a skip: completed with the skip
        { "Stage_Bomb", "", true, ["completed stage_stage_bomb_new True"] },
        // no change: nothing
        { "Inventory", "Inventory", false, [] },
    };

    [Theory]
    [MemberData(nameof(StageChanges))]
    public void The_view_model_reports_each_change_of_the_running_stage_once(string before, string after, bool skipped, string[] events)
    {
        var bus = new RecordingEventSender();
        var viewModel = new TutorialViewModel { EventSender = bus };
        // Sets the previous stage directly, so UpdateViewModel has something to compare with. The
        // reported name is the lower-cased id between "stage_" and "_new": 01B_Tasks_Button
        // becomes stage_01b_tasks_button_new.
        viewModel.CurrentStageId.Value = before;

        viewModel.UpdateViewModel(TutorialState.Empty.With(currentStageId: after, isSkipped: skipped));

        Assert.Equal(events, bus.Sent.Select(Describe));
    }

    /// <summary>
    /// The nine flags are compared by position with the view model's step fields, counted from 0. A
    /// step of -1 matches no position, so all nine stay off instead of the first one lighting up.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, false, true, false, false, false, false, false, false })] // step 2 turns StepC on
    [InlineData(-1, new[] { false, false, false, false, false, false, false, false, false })] // a step out of range turns all off
    public void Exactly_the_current_steps_field_is_on(int step, bool[] fields)
    {
        var viewModel = new TutorialViewModel { EventSender = new RecordingEventSender() };
        viewModel.UpdateViewModel(TutorialState.Empty.JumpToStep(step));
        Assert.Equal(fields, viewModel.steps.Select(field => field.Value));
    }

    /// <summary>
    /// Throws when the key is missing or present twice, so a malformed event fails the test.
    /// </summary>
    private static object? Property(Properties properties, string key) => properties.Single(property => property.Key == key).Value;

    /// <summary>
    /// An event of another type falls back to its own text, so it still appears in the list and
    /// breaks the comparison instead of being lost.
    /// </summary>
    private static string Describe(object sent) => sent switch
    {
        TutorialStageShownEvent shown => "shown " + Property(shown.Properties, "stage"),
        TutorialStageCompletedEvent completed => "completed " + Property(completed.Properties, "stage") + " " + Property(completed.Properties, "skipped"),
        _ => sent.ToString()!,
    };
}
