/*
 * Checks how the clouds close and open: the commands that do it, the event handler that opens them
 * by count, the waiting and unloading steps, and the view model that passes the trigger on. The
 * constructor wires a live handler to data sources and a recording bus that the tests share with
 * it. A test sets state or sends events through these, moves the virtual time by hand, and then
 * reads the stored trigger, the sent events or a recorded trace. In a trace, () is a delivered
 * value and | is completion.
 */
using System.Reactive.Linq;
using Orchaven.CloudsTransition;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tests.Shelter.Customization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.CloudsTransition;

/// <summary>
/// xUnit builds a new instance for each test case, so the constructor and the explicit Dispose
/// bracket every case, each row of a theory included.
/// </summary>
public sealed class CloudsTransitionTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// These serve both as the styles worn in the shelter and as the keys the tests place. With the
    /// 0.67 set in the constructor, 3 × 0.67 = 2.01 gives a threshold of 2, so adding a style here
    /// shifts the counts the tests expect.
    /// </summary>
    private static readonly string[] Styles = ["roof_red", "door_blue", "lamp_old"];

    private readonly CloudsTransitionDataSource _clouds = new();
    private readonly ShelterCustomizationDataSource _shelter = new();
    private readonly RemoteConfigurationsDataSource _remote = new();
    private readonly TaskTreeDataSource _tasks = new();
    private readonly RecordingEventSender _bus = new();
    private readonly ErrorEvents _errors = new();
    private readonly CloudTransitionEventsHandler _handler;

    public CloudsTransitionTests()
    {
        ResetDataSources();
        EventBusRegistration.Register(_bus);
        DependencyManager.Register(_errors);
        CloudsTransitionModule.Start();
        _shelter.Set(Decorations.Wearing(Styles.Select(s => ("piece " + s, s)).ToArray()));
        Configure(("required_decorations_percentage_for_clouds", "0.67")); // two of the three styles
        _handler = new CloudTransitionEventsHandler(_shelter, _clouds, _remote, _tasks, new HideCloudsCommand(new HideClouds(_bus), _errors), _bus, Time);
        _handler.Handle();
    }

    /// <summary>
    /// The handler goes first, so that it no longer reacts when the sources it watches are reset.
    /// </summary>
    void IDisposable.Dispose()
    {
        _handler.Dispose();
        ResetDataSources();
        // Calls the inherited Dispose: an explicit interface implementation can't be reached by
        // its simple name, so this is not a recursion.
        Dispose();
    }

    /// <summary>
    /// Counts every HideCloudsEvent on the bus, including one a test sends itself.
    /// </summary>
    private int Opened => _bus.SentOf<HideCloudsEvent>().Count();

    /// <summary>
    /// The show trigger is stored as soon as the command is recorded, and the hide trigger only
    /// after the 2 seconds. The trace holds one value for each of the two steps, then the
    /// completion.
    /// </summary>
    [Fact]
    public void A_full_transition_stores_show_at_once_and_hide_after_the_closing_time_without_a_metric()
    {
        var transition = ShowCloudsTransitionCommand.Execute(_clouds, Timing(2), _remote).Record();
        Assert.Equal(CurrentCloudsTransition.ShowCloudsTrigger, _clouds.Get().AnimationTrigger);

        Time.AdvanceBy(TimeSpan.FromSeconds(2));

        Assert.Equal(CurrentCloudsTransition.HideCloudsTrigger, _clouds.Get().AnimationTrigger);
        Assert.Equal("() () |", transition.Trace);
        Assert.Empty(_bus.SentOf<TechnicalEvent>());
    }

    /// <summary>
    /// The share is rounded down. On day 1 only roof, door and lamp count, and 3 × 0.5 = 1.5 gives
    /// 1; on days 3 and 5 one special style joins them, and 4 × 0.5 gives 2. The mixed case of the
    /// ids shows that storm and flea are recognised whatever their case.
    /// </summary>
    [Theory]
    [InlineData(1, 1)] // an ordinary day: neither storm nor flea styles count
    [InlineData(3, 2)] // the storm day: all but the flea style
    [InlineData(5, 2)] // the fleas day: all but the storm style
    public void The_decoration_threshold_counts_the_styles_of_the_day(int day, int threshold)
    {
        var styles = new ShelterPieceStyleId[] { "roof", "STORM_shutters", "fleaBed", "door", "lamp" };
        var configuration = new RemoteConfiguration(new Dictionary<string, string>
        {
            ["required_decorations_percentage_for_clouds"] = "0.5",
            ["Storm_day"] = "3",
            ["fleas_day"] = "5",
        });

        Assert.Equal(threshold, CloudTransitionEventsHandler.RequiredDecorations(styles, day, configuration));
    }

    [Fact]
    public void The_clouds_open_when_the_placed_decorations_reach_the_threshold()
    {
        // Only roof_red counts here, as tree is not a worn style; door_blue then brings the count
        // to the threshold of 2.
        Close();
        Place("roof_red", "tree");
        Assert.Equal(0, Opened);

        Place("door_blue");

        Assert.Equal(1, Opened);
        Assert.Equal(CurrentCloudsTransition.HideCloudsTrigger, _clouds.Get().AnimationTrigger);
        Assert.Contains(_bus.SentOf<TechnicalEvent>(), e => e.TechnicalTarget == TechnicalEvent.Target.HideClouds);
    }

    [Fact]
    public void The_counts_restart_at_the_next_closing()
    {
        Close();
        Place("roof_red", "Dog_1");
        _clouds.Set(_clouds.Get().ResetSequence()); // opened by the transition, not by the count

        Close();
        // Had the first closing's counts survived, this would be the second decoration, and the 19
        // kittens with the earlier dog would make 20 pets; either would open the clouds.
        Place("door_blue");
        Place(Enumerable.Repeat("Kitten_1", 19).ToArray());
        Assert.Equal(0, Opened);

        Place("lamp_old");
        Assert.Equal(1, Opened);
    }

    [Theory]
    [InlineData(false)] // never closed
    [InlineData(true)]  // open again
    public void Objects_placed_while_the_clouds_are_not_closed_are_not_counted(bool opened)
    {
        if (opened) _clouds.Set(_clouds.Get().ResetSequence());

        Place(Styles);
        Place(Enumerable.Repeat("Dog_1", 20).ToArray());
        Close();
        // One decoration stays below the threshold of 2, so the clouds could open here only if the
        // earlier styles or the 20 dogs had been counted.
        Place("roof_red");

        Assert.Equal(0, Opened);
    }

    /// <summary>
    /// None of these keys is a worn style, so the decoration count stays at zero and only the pets
    /// can open the clouds.
    /// </summary>
    [Fact]
    public void The_twentieth_pet_placed_behind_closed_clouds_opens_them()
    {
        Close();
        Place(Enumerable.Repeat("Dog_1", 19).ToArray());
        Place("dog_lowercase", "Kitten_1");

        Assert.Equal(1, Opened);
    }

    [Fact]
    public void After_dispose_neither_requests_nor_placements_have_an_effect()
    {
        // The handler is disposed again when the test ends, so its Dispose has to bear a second
        // call.
        _handler.Dispose();
        Close();

        Place(Styles);
        _bus.Send(new HideCloudsEvent());

        // Checks the state rather than Opened, which would count the event sent just above.
        Assert.True(_clouds.Get().IsShowingClouds);
    }

    /// <summary>
    /// Only the exact text "true" turns waiting on: "TRUE" and a missing key both complete at once.
    /// </summary>
    [Theory]
    [InlineData("true", false)]
    [InlineData("TRUE", true)]
    [InlineData(null, true)]
    public void Waiting_happens_only_when_lives_are_used_as_energy(string? flag, bool atOnce)
    {
        if (flag is not null) Configure(("use_lives_as_energy_feature_enabled", flag));
        var hub = new CloudsTransitionCommands { RemoteConfigurationsDataSource = _remote };

        var wait = hub.WaitFor(new WaitParameter { WaitForSeconds = 3 }).Record();
        // Read before the time moves, since after 3 seconds both cases are complete.
        var doneAtOnce = wait.IsCompleted;
        Time.AdvanceBy(TimeSpan.FromSeconds(3));

        Assert.Equal(atOnce, doneAtOnce);
        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public void Closing_stores_the_state_at_once_and_delivers_once_the_clouds_are_closed()
    {
        var show = new ShowCloudsCommand(new ShowClouds(_bus), _errors).Execute(_clouds, Timing(1.5f)).Record();
        Assert.True(_clouds.Get().IsShowingClouds);
        Assert.Equal("", show.Trace);

        Time.AdvanceBy(TimeSpan.FromSeconds(1.5));

        Assert.Equal("() |", show.Trace);
        Assert.Contains(_bus.SentOf<TechnicalEvent>(), e => e.TechnicalTarget == TechnicalEvent.Target.ShowClouds);
    }

    [Fact]
    public void A_failure_while_closing_is_published_as_a_non_critical_error_and_the_command_completes()
    {
        // Recording starts before the command runs, so that an error published during Execute is
        // caught.
        var published = _errors.OnError.Record();

        var show = new ShowCloudsCommand(new FailingShowClouds(_bus), _errors).Execute(_clouds, Timing(1)).Record();

        Assert.Equal("|", show.Trace);
        var error = Assert.IsType<ShowCloudsCommandError>(Assert.Single(published.Values));
        Assert.Equal(("show_clouds_command", false), (error.Description, error.IsCritical));
    }

    /// <summary>
    /// No action or error channel is passed in, so the command depends on the registrations and the
    /// module start in the constructor.
    /// </summary>
    [Fact]
    public void The_parameterless_hide_command_takes_its_action_from_the_container()
    {
        Close();

        var hide = new HideCloudsCommand().Execute(_clouds).Record();

        Assert.Equal("() |", hide.Trace);
        Assert.Equal(CurrentCloudsTransition.HideCloudsTrigger, _clouds.Get().AnimationTrigger);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("yes", true)]
    public void Unloading_waits_for_the_engine_only_when_enabled(string flag, bool atOnce)
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        Configure(("unload_resources_on_cloud_transitions_enabled", flag));

        var unload = UnLoadResourcesCommand.Execute(_remote, host.Device).Record();
        // Taken before the engine step, which is what lets the enabled case finish; the final
        // trace is the same for both flags.
        var doneAtOnce = unload.IsCompleted;
        host.Step();

        Assert.Equal(atOnce, doneAtOnce);
        Assert.Equal("() |", unload.Trace);
    }

    [Fact]
    public void The_view_model_follows_the_real_states_only()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var viewModel = host.DataAssets.Add(new CloudsTransitionViewModel { CloudsTransitionDataSource = _clouds });
        var triggers = new List<object?>();
        viewModel.OnViewModelChanged.Subscribe(change => triggers.Add(change.Value));
        Assert.Equal("", viewModel.animationTrigger.Value); // the initial state does not reach the animator

        Close();
        _clouds.Set(_clouds.Get().ResetSequence());

        // The list takes changes of any type, so only the strings are compared, in the order they
        // arrived.
        Assert.Equal(["ShowClouds", "HideClouds"], triggers.OfType<string>());
        Assert.False(viewModel.animationBoolTrigger.Value);
    }

    /// <summary>
    /// Sets the closed state directly, without the command's delay or its technical event.
    /// </summary>
    private void Close() => _clouds.Set(_clouds.Get().StarSequence());

    private void Place(params string[] keys)
    {
        foreach (var key in keys) _bus.Send(new AssetInstantiated(key));
        // Lets work due at the present moment run before the caller asserts, without moving the
        // clock.
        Time.AdvanceBy(TimeSpan.Zero);
    }

    /// <summary>
    /// Replaces the whole configuration, so keys set earlier, the constructor's threshold among
    /// them, are gone afterwards. A key given twice throws in ToDictionary.
    /// </summary>
    private void Configure(params (string Key, string Value)[] values) =>
        _remote.Set(new RemoteConfiguration(values.ToDictionary(v => v.Key, v => v.Value)));

    private static CameraTimingConfiguration Timing(float seconds) => new() { EnterRMCloudsDelaySeconds = seconds };

    /// <summary>
    /// Runs before and after each test, so a data source added as a field needs its reset here too.
    /// </summary>
    private void ResetDataSources()
    {
        _clouds.Reset();
        _shelter.Reset();
        _remote.Reset();
        _tasks.Reset();
    }

    private sealed class FailingShowClouds(IEventSender bus) : ShowClouds(bus)
    {
        /// <summary>
        /// The failure arrives through the observable on subscription and is not thrown by the call
        /// itself, so it tests the command's handling of a failed stream.
        /// </summary>
        public override IObservable<CurrentCloudsTransition> Execute(CurrentCloudsTransition current) =>
            Observable.Throw<CurrentCloudsTransition>(new InvalidOperationException("the animator is gone"));
    }
}
