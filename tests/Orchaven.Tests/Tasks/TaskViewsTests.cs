/*
 * Runs the task views inside a headless engine host and checks what they do: closing, navigating,
 * placing task assets, laying out a card and hiding its price. A typical test creates a host, adds
 * the component to an object, replaces its delegates or models with recording ones, triggers one
 * action and inspects the outcome. Views that read their fields on activation are wired while
 * their object is inactive and activated last. Dates are relative to the fixed Now, so whether a
 * building is finished depends on the start time a test chooses.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Navigation.Scene;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Delivery.Tools;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Shelter.Shelters;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public sealed class TaskViewsTests : OwnStateTest
{
    private static readonly DateTime Now = new(2026, 5, 4, 9, 30, 0);

    /// <summary>
    /// Columns are the view, whether a tutorial stage runs, and whether back must close it. The
    /// stage flag reaches the list view alone, through AllowCloseAndBack; the other views are run
    /// with it true to show that they close regardless.
    /// </summary>
    public static TheoryData<string, bool, bool> BackKeys => new()
    {
        { nameof(ShelterTasksListView), false, true },
        { nameof(ShelterTasksListView), true, false },
        { nameof(SpeedUpTaskPopupView), true, true },
        { nameof(OutOfStarsView), true, true },
        { nameof(RetroCompatibilityView), true, true },
        { nameof(TaskInShelterView), true, true },
    };

    [Theory]
    [MemberData(nameof(BackKeys))]
    public void The_back_key_closes_a_task_view_except_the_list_while_a_tutorial_stage_runs(string view, bool stageRuns, bool closes)
    {
        using var host = new HeadlessHost();
        var holder = host.CreateObject(view);
        var closed = 0;
        // The "is var" pattern matches whatever AddComponent returns, so it merely names the
        // component within the expression and the null branch is not taken. The overlay views
        // share one Set overload, while the list and the in-shelter screen need helpers of their
        // own parameter types.
        View shown = view switch
        {
            nameof(ShelterTasksListView) => holder.AddComponent<ShelterTasksListView>() is var list ? Set(list, () => !stageRuns, () => closed++) : null!,
            nameof(SpeedUpTaskPopupView) => Set(holder.AddComponent<SpeedUpTaskPopupView>(), () => closed++),
            nameof(OutOfStarsView) => Set(holder.AddComponent<OutOfStarsView>(), () => closed++),
            nameof(RetroCompatibilityView) => Set(holder.AddComponent<RetroCompatibilityView>(), () => closed++),
            _ => holder.AddComponent<TaskInShelterView>() is var screen ? SetScreen(screen, () => closed++) : null!,
        };

        shown.OnNativeBack();

        Assert.Equal(closes ? 1 : 0, closed);
    }

    /// <summary>
    /// Without the map view in the build the expected list is empty: nothing is tracked, dismissed
    /// or navigated to. With it, tracking has to come before the dismissal and the navigation.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "track", "dismiss", "goto RescueMissionsMapView" })]
    [InlineData(false, new string[0])]
    public void Getting_stars_tracks_the_way_to_the_mission_map_only_when_it_leads_there(bool mapInBuild, string[] calls)
    {
        using var host = new HeadlessHost();
        var navigation = new TaskTreeCommandsTests.FakeNavigation();
        var view = host.CreateObject("OutOfStars").AddComponent<OutOfStarsView>();
        (view.Navigation, view.HasViewInBuild, view.Closing) = (navigation, _ => mapInBuild, () => { });
        // Tracking is recorded in the same list as the navigation calls, so the final comparison
        // also checks the order between them.
        view.trackNavigateToMissionMap = () => navigation.Calls.Add("track");

        view.GetStars();

        Assert.Equal(calls, navigation.Calls);
    }

    /// <summary>
    /// The list has an extra guard: AllowCloseAndBack is asked whether back may close it, and the
    /// test answers with the opposite of stageRuns.
    /// </summary>
    private static View Set(ShelterTasksListView list, Func<bool> allow, Action close)
    {
        list.AllowCloseAndBack = allow;
        list.Closing = close;
        return list;
    }

    private static View Set(TaskOverlayView view, Action close)
    {
        view.Closing = close;
        return view;
    }

    private static View SetScreen(TaskInShelterView view, Action close)
    {
        view.Closing = close;
        return view;
    }

    [Fact]
    public void The_speed_up_popup_closes_when_the_building_completes()
    {
        using var host = new HeadlessHost();
        var clock = new FixedClock(Now);
        var model = host.DataAssets.Add(new BuildingTaskViewModel { Clock = clock });
        var popup = host.CreateObject("SpeedUp");
        // The popup stays inactive until Closing and the model are assigned, so whatever runs on
        // activation finds both in place.
        popup.SetActive(false);
        var view = popup.AddComponent<SpeedUpTaskPopupView>();
        var closed = 0;
        view.Closing = () => closed++;
        view.buildingTaskViewModel = model;
        popup.SetActive(true);
        // A five-minute task started four minutes ago still has one minute left, so this update
        // must leave the popup open.
        model.UpdateValues(Tree(Task("t", 1, AVAILABLE, duration: TimeSpan.FromMinutes(5)).SetBuilding(Now.AddMinutes(-4))));
        Assert.Equal(0, closed);

        // The timeout is raised by hand because the fixed clock does not advance. The popup has to
        // react to its model, since nothing calls the view directly.
        model.OnTimeout();

        Assert.Equal(1, closed);
    }

    /// <summary>
    /// An untimed task uses its id alone as the path. A timed one gets "Start/" until its end date
    /// has passed and "Complete/" afterwards: one minute from 9:30 ends at 9:31, still ahead, while
    /// one minute from 9:28 ended at 9:29. A timed task that has not started also uses "Start/",
    /// and an id with no registered asset gives null.
    /// </summary>
    public static TheoryData<string, TreeTask, string?> Paths => new()
    {
        { "untimed", Task("HANG_SIGN", 1, ONGOING), "HANG_SIGN" },
        { "still building", Task("CHOOSE_FRONT_BENCH", 2, AVAILABLE, duration: TimeSpan.FromMinutes(1)).SetBuilding(Now), "Start/CHOOSE_FRONT_BENCH" },
        { "built", Task("CHOOSE_FRONT_BENCH", 2, AVAILABLE, duration: TimeSpan.FromMinutes(1)).SetBuilding(Now.AddMinutes(-2)), "Complete/CHOOSE_FRONT_BENCH" },
        { "timed, not started", Task("CHOOSE_FRONT_BENCH", 2, ONGOING, duration: TimeSpan.FromMinutes(1)), "Start/CHOOSE_FRONT_BENCH" },
        { "unknown id", Task("../../Settings/production", 1, ONGOING), null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_task_screen_places_only_the_assets_the_game_ships_for_its_task(string name, TreeTask task, string? path)
    {
        using var host = new HeadlessHost();
        TaskAssets.Register(host);

        // The test's own log replaces the logger before the first lookup, so the report of an
        // unknown id can be counted below.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);

        // The same path is asked for twice on purpose: the answer must not change, and the second
        // miss must not add another log entry. The row's name is the failure message.
        Assert.True(path == TaskInstatiator.AssetPath(task, Now), name);
        Assert.True(path == TaskInstatiator.AssetPath(task, Now), name);

        // The log writes on the main thread: let it run, then count: an unknown id is reported once.
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        host.Step();
        // Filtering by task id ignores unrelated log messages. Ids that resolve to a path must
        // leave no entry at all.
        Assert.Equal(path is null ? 1 : 0, Log.Calls.Count(call => call.Message.Contains(task.TaskId, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_placed_asset_sits_in_the_container_and_runs_its_steps()
    {
        using var host = new HeadlessHost();
        var container = host.CreateObject("Container");
        var instatiator = container.AddComponent<TaskInstatiator>();
        instatiator.container = container;

        // Place takes the asset directly, so this test needs no registered assets, task tree or
        // stage. The placed object becomes a child of the container and takes its name from the
        // second argument.
        instatiator.Place(new TaskAsset { Steps = [new TaskStep("WaitForSeconds", "Wait", new Dictionary<string, string> { ["seconds"] = "0.5" })] }, "HANG_SIGN");

        Assert.Same(container, instatiator.Placed!.Parent);
        Assert.Equal("HANG_SIGN", instatiator.Placed.Name);
    }

    /// <summary>
    /// The tutorial is asked for when the selected task's id equals the configured one. An empty
    /// setting or another task's id must leave the command out.
    /// </summary>
    [Theory]
    [InlineData("FIX_JACK_BED", "FIX_JACK_BED", true)]
    [InlineData("FIX_JACK_BED", "", false)]
    [InlineData("CHOOSE_LOBBY_SOFA", "FIX_JACK_BED", false)]
    public void Only_the_configured_premium_task_asks_for_its_tutorial_and_just_before_its_style_choice(string task, string configured, bool asks)
    {
        using var host = new HeadlessHost();
        TaskAssets.Register(host);
        var tree = host.DataAssets.Create<TaskTreeDataSource>();
        // The task is both listed and selected, because the tree keeps its selection separately
        // from its list.
        tree.Set(UserTaskTree.Empty.With(treeTasks: [Task(task, 4, ONGOING)], selectedTask: Maybe.From(Task(task, 4, ONGOING))));
        var tutorial = new Orchaven.Guidance.Tutorial.Delivery.TutorialCommands();
        var container = host.CreateObject("Container");
        // Activation is what triggers the placement here, so the container stays off until the
        // data source and the stage are set. Adding the component to an active object would let it
        // start without them.
        container.SetActive(false);
        var instatiator = container.AddComponent<TaskInstatiator>();
        instatiator.container = container;
        instatiator.taskTreeDataSource = tree;
        instatiator.Stage = new TaskStage
        {
            TaskTreeCommands = new TaskTreeCommands(),
            ShelterCustomizationCommands = new Orchaven.Shelter.ShelterCustomizationCommands(),
            TutorialCommands = tutorial,
            PremiumDecoTaskId = () => configured,
        };

        // No call to Place follows: switching the container on makes the instatiator place the
        // asset of the selected task.
        container.SetActive(true);

        var commands = instatiator.Placed!.GetComponent<Orchaven.Framework.Binding.CommandSequence>()!.Commands.ToList();
        // FindIndex gives -1 when no command matches, which is the value expected below when the
        // tutorial must not be asked for.
        var notice = commands.FindIndex(command => command.FunctionName == "NotifyShowPremiumDecoTutorial");
        var choice = commands.FindIndex(command => command.FunctionName == nameof(ChooseFixOption.PresentOptions));
        // The style choice must exist and must not be the first command, otherwise there would be
        // no position before it for the notice. The failure message lists the function names in
        // order.
        Assert.True(choice > 0, string.Join(" ", commands.Select(command => command.FunctionName)));
        Assert.Equal(asks ? choice - 1 : -1, notice);
        // The notice must target the very TutorialCommands instance given through the stage, not
        // another one.
        if (asks) Assert.Same(tutorial, commands[notice].Source);
    }

    /// <summary>
    /// The first and third rows have navigation names that differ from their type names, so they
    /// need a mapping. The list view and an unknown name come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("SpeedUpTaskPopupView", "SpeedUpTaskPopup")]
    [InlineData("ShelterTasksListView", "ShelterTasksListView")]
    [InlineData("ShelterPreviewMapView", "ShelterPreviewView")]
    [InlineData("SomethingElse", "SomethingElse")]
    public void The_hub_sees_the_view_on_top_by_the_name_it_navigates_by(string typeName, string viewName) =>
        Assert.Equal(viewName, AdapterTaskNavigation.NameOf(typeName));

    /// <summary>
    /// Each row names one button child of the card's face, so the layout is checked once for every
    /// button listed here.
    /// </summary>
    [Theory]
    [InlineData("DoIt")]
    [InlineData("Free")]
    [InlineData("SpeedUp")]
    [InlineData("Finish")]
    public void A_task_card_keeps_its_icons_texts_and_button_apart_inside_its_face(string button)
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        TaskPlayScenes.BuildList(host.Scenes.CreateScene(TaskPlayScenes.ListScene), null);
        var face = host.Find("Face")!;
        // The button under test is switched on explicitly, and one step then runs before any
        // rectangle is read.
        face.Transform.Find(button)!.GameObject.SetActive(true);
        host.Step();

        // Looks the piece up by name each time, so a renamed or missing child fails here with a
        // null reference instead of passing unnoticed.
        Rect RectOf(string name) => face.Transform.Find(name)!.GameObject.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        var whole = face.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        string[] pieces = ["FirstIcon", "SecondIcon", "Description", "CurrencyIcon", "Cost", "Duration", button];
        foreach (var piece in pieces)
        {
            var rect = RectOf(piece);
            Assert.True(rect.X >= whole.X && rect.Y >= whole.Y && rect.XMax <= whole.XMax && rect.YMax <= whole.YMax, $"{piece} at {rect} leaves the card at {whole}");
        }
        // Starting j at i + 1 compares each pair once and never a piece with itself: 7 pieces give
        // 21 pairs.
        for (var i = 0; i < pieces.Length; i++)
            for (var j = i + 1; j < pieces.Length; j++)
                Assert.False(RectOf(pieces[i]).Overlaps(RectOf(pieces[j])), $"{pieces[i]} at {RectOf(pieces[i])} overlaps {pieces[j]} at {RectOf(pieces[j])}");
    }

    // A started task's stars are paid: while it builds (Speed up) or waits to be finished, its card shows no price.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_task_card_shows_its_price_only_while_the_task_is_still_to_pay(bool building, bool finishing, bool priced)
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless" });
        var model = new TaskTreeViewModel();
        // The task is not free and has a cost of 3, so the two flags set below are the sole reason
        // for the price to disappear.
        model.IsFreeTask.Value = false;
        model.CostValue.Value = "3";
        model.ShowSpeedUp.Value = building;
        model.ShowFinishTask.Value = finishing;
        var card = host.CreateObject("Card");
        var cost = host.CreateObject("Cost", card).AddComponent<Orchaven.Engine.UI.Text>();
        var icon = host.CreateObject("CurrencyIcon", card).AddComponent<Orchaven.Engine.UI.Image>();
        // The card is inactive while its model and references are assigned, and activating it
        // applies the model's values to the price.
        card.SetActive(false);
        var view = card.AddComponent<TaskCardView>();
        view.Model = model;
        view.Cost = cost;
        view.CurrencyIcon = icon;
        card.SetActive(true);

        // ActiveSelf reads each object's own flag, so text and icon must each be switched, not
        // just hidden through a parent.
        Assert.Equal((priced, priced), (cost.GameObject.ActiveSelf, icon.GameObject.ActiveSelf));
    }
}
