/*
 * Exercises the tools behind a task's steps, both as the sequence runner reaches them, by tool and
 * method name, and by direct calls. A step is turned into a command by TaskInstatiator, a
 * CommandSequence runs it, and the nested Customization records what arrives at the decoration
 * hub. Waiting is measured on the virtual clock of the base class, which moves only when a test
 * advances it. Tests that need buttons, scenes or active objects create their own headless host.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.CloudsTransition;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;
using Orchaven.Shelter.Camera.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Delivery.Tools;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public sealed class TaskToolsTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly Customization _decoration = new();

    /// <summary>
    /// Each test starts the task and clouds modules with the recording bus already registered. The
    /// logger is set to the base class's Log, whose calls the world animation test searches; the
    /// full name is needed because that member hides the Log type.
    /// </summary>
    public TaskToolsTests()
    {
        EventBusRegistration.Register(_bus);
        TaskTreeModule.Start();
        CloudsTransitionModule.Start();
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
    }

    /// <summary>The decoration hub as the tools see it: each call recorded, each answering one unit.</summary>
    private sealed class Customization : ITaskCustomization
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Recording happens on subscription, so Calls shows the order in which a sequence runs its
        /// calls, not the order in which the observables were made.
        /// </summary>
        private IObservable<Unit> Call(string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(Unit.Default);
        });

        public IObservable<Unit> ApplyDefaultStyleAndLetUserChoose(string pieceId) => Call("apply " + pieceId);

        public IObservable<Unit> ConfirmStyleOnPreview() => Call("confirm");

        public IObservable<Unit> SetEditingPiece(string pieceId) => Call("edit " + pieceId);

        public IObservable<Unit> TryStyleForCurrentPiece(string styleId) => Call("try " + styleId);

        public IObservable<Unit> UnfixPieces(string[] pieceIds) => Call("unfix " + string.Join(",", pieceIds));
    }

    /// <summary>
    /// Tool, method and expected hub calls joined by a bar. The first three rows belong together:
    /// Execute must do what RepairAndSelectPiece and Save do one after the other.
    /// </summary>
    public static TheoryData<string, string, string> Steps => new()
    {
        { "FixSingleOption", "Execute", "apply Sign|confirm" },
        { "FixSingleOption", "RepairAndSelectPiece", "apply Sign" },
        { "FixSingleOption", "Save", "confirm" },
        { "StartBuilding", "Execute", "edit Sign|try deco_scaffold_Sign|confirm" },
        { "UnfixDeco", "Execute", "unfix Sign,Door" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_decoration_step_calls_the_hub_in_order_by_the_name_a_sequence_gives_it(string tool, string method, string calls)
    {
        // One set of fields serves all rows, so each tool has to pick out its own and ignore the
        // rest. "Sign, Door" must reach the hub as "unfix Sign,Door", which needs the space after
        // the comma trimmed.
        var step = new TaskStep(tool, method, new Dictionary<string, string>
        {
            ["pieceId"] = "Sign",
            ["placeId"] = "Sign",
            ["styleId"] = "deco_scaffold_Sign",
            ["placesIds"] = "Sign, Door",
        });
        var command = TaskInstatiator.Command(step, new TaskStage());
        // The hub has to be in place before the sequence runs, since the tool calls it then.
        SetHub(command.Source!);

        var run = new CommandSequence { Commands = [command] }.GetSequence().Record();

        Assert.Equal(calls, string.Join("|", _decoration.Calls));
        Assert.True(run.IsCompleted);
    }

    /// <summary>
    /// The three tools each have a hub field of the same name, so the concrete type decides which
    /// one is assigned; a different tool would be left untouched.
    /// </summary>
    private void SetHub(object tool)
    {
        switch (tool)
        {
            case FixSingleOption fix: fix.shelterCustomizationCommands = _decoration; break;
            case StartBuilding start: start.shelterCustomizationCommands = _decoration; break;
            case UnfixDeco unfix: unfix.shelterCustomizationCommands = _decoration; break;
        }
    }

    [Fact]
    public void Every_tool_the_choreography_names_is_made_and_offers_its_step()
    {
        // Collects the steps of all shipped entries, with the premium notice applied to completion
        // so that its extra step is covered and with the start steps of timed entries. Each pair
        // of target and method is kept once, as repeats would check the same operation again.
        var steps = Orchaven.Tasks.Infrastructure.TaskAssets.Read(Orchaven.Tasks.Infrastructure.TaskAssets.ReadShipped())
            .SelectMany(entry => Orchaven.Tasks.Infrastructure.TaskChoreography.WithPremiumDecoNotice(Orchaven.Tasks.Infrastructure.TaskChoreography.Complete(entry))
                .Concat(entry.Timed ? Orchaven.Tasks.Infrastructure.TaskChoreography.Start(entry) : []))
            .DistinctBy(step => (step.Target, step.Method)).ToList();
        var stage = new TaskStage
        {
            TaskTreeCommands = new TaskTreeCommands(),
            ShelterCustomizationCommands = new Orchaven.Shelter.ShelterCustomizationCommands(),
            TutorialCommands = new Orchaven.Guidance.Tutorial.Delivery.TutorialCommands(),
        };

        Assert.All(steps, step =>
        {
            var target = TaskInstatiator.Command(step, stage).Source!;
            // A sequence finds its operation by name, so a renamed method would still compile;
            // this check catches it and names the step that lost its target.
            Assert.True(CommandOperations.Has(target.GetType(), step.Method), $"{step.Target}.{step.Method}");
        });
    }

    [Fact]
    public void The_waits_last_their_default_times()
    {
        // Not finished at 1.49 seconds and finished at 1.51 brackets the default wait at 1.5
        // seconds.
        var wait = new WaitForSeconds().Wait().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1.49));
        Assert.False(wait.IsCompleted);
        Time.AdvanceBy(TimeSpan.FromSeconds(0.02));
        Assert.True(wait.IsCompleted);

        var clouds = new CloudsTransitionDataSource();
        // Each data source works on a store of its own, so this test sets up exactly the state the
        // transition reads.
        clouds.OverrideAccessors(new PrivateStore<CurrentCloudsTransition>());
        clouds.Reset();
        var remote = new RemoteConfigurationsDataSource();
        remote.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        remote.Set(new RemoteConfiguration(new Dictionary<string, string>()));
        // The configured entry delay is zero and so adds nothing to the time measured below.
        var hub = new CloudsTransitionCommands { CloudsTransitionDataSource = clouds, RemoteConfigurationsDataSource = remote, CameraTimingConfiguration = new Orchaven.Shelter.CameraTimingConfiguration { EnterRMCloudsDelaySeconds = 0 } };
        var transition = new CloudTransition { cloudsTransitionCommands = hub }.MakeTransition().Record();
        // Nothing at 2.29 seconds and a value at 2.31 brackets the transition at 2.3 seconds.
        Time.AdvanceBy(TimeSpan.FromSeconds(2.29));
        Assert.Empty(transition.Values);
        Time.AdvanceBy(TimeSpan.FromSeconds(0.02));
        Assert.NotEmpty(transition.Values);
    }

    [Fact]
    public void The_style_choice_ends_when_a_style_is_obtained_without_a_tap_and_not_before()
    {
        using var host = new HeadlessHost();
        var content = host.CreateObject("Options");
        var button = host.CreateObject("Select").AddComponent<Button>();
        var choice = new ChooseFixOption { roomSectionId = "Sign", shelterCustomizationCommands = _decoration, content = content, selectButtons = [button] };
        // The choice has to hear events from the same bus the test sends on, so the bus is
        // registered before the options are presented.
        DependencyManager.Register<IEventSender, RecordingEventSender>(_bus);

        var run = choice.PresentOptions().Record();
        // The three facts before the event: the choice is still open, its options are shown, and
        // the hub has applied the default style without confirming it.
        Assert.Equal((false, true, "apply Sign"), (run.IsCompleted, content.ActiveSelf, string.Join("|", _decoration.Calls)));

        // No button is pressed in this test, so the event alone must end the choice and hide the
        // options.
        _bus.Send(new ObtainStyleEvent("deco_sign_gold", Source.Gems));

        Assert.Equal((true, false), (run.IsCompleted, content.ActiveSelf));
    }

    [Fact]
    public void A_world_animation_without_its_anchor_logs_and_moves_on_and_two_anchors_of_one_id_give_the_first()
    {
        using var host = new HeadlessHost();
        var run = new PlayWorldAnimation { Host = host, linkerID = "Sign", animationClip = "Sparkle" }.PlayAnimation().Record();
        // A missing anchor must not hold the sequence up: one tick of the clock and one host step
        // are enough to finish it.
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        host.Step();
        Assert.True(run.IsCompleted);
        Assert.Contains(Log.Calls, call => call.Message == PlayWorldAnimation.LinkerNotFound);

        var scene = host.Scenes.CreateScene("World");
        var first = scene.CreateObject("First").AddComponent<TaskAnimatorLinker>();
        first.Id = "Sign";
        var hidden = scene.CreateObject("Second");
        // The second anchor sits on an inactive object and is still listed by GetAllLinkersIds,
        // while GetLinker answers with the first.
        hidden.SetActive(false);
        hidden.AddComponent<TaskAnimatorLinker>().Id = "Sign";

        Assert.Same(first, AnimatorLinker.GetLinker(host, "Sign").Value);
        Assert.Equal(["Sign", "Sign"], AnimatorLinker.GetAllLinkersIds(host));
    }

    [Fact]
    public void Presenting_with_nothing_to_present_stores_the_tree_as_it_was_and_shows_no_notepad()
    {
        using var host = new HeadlessHost();
        var tree = new TaskTreeDataSource();
        tree.OverrideAccessors(new PrivateStore<UserTaskTree>());
        // The only task is already completed, which leaves no next task to present.
        var unchanged = Tree(Task("a", 1, COMPLETED));
        tree.Set(unchanged);
        var stored = new List<UserTaskTree>();
        using var _ = tree.DataWithoutInitialValue.Subscribe(stored.Add);
        var chat = host.CreateObject("Chat");
        // The container starts hidden, so the last check shows that nothing switched it on.
        chat.SetActive(false);

        var run = new PresentNextTaskWithConversation { taskTreeDataSource = tree, conversationContainer = chat }.PresentNextTask().Record();

        Assert.True(run.IsCompleted);
        Assert.Equal(unchanged, tree.Get());
        Assert.False(chat.ActiveSelf);
    }
}
