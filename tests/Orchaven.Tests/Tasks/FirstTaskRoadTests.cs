using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.Engine.Input;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Resources.Domain;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Home;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Tasks;

/// <summary>A new player's first task, played by taps on a headless host against the in-process local services.</summary>
public sealed class FirstTaskRoadTests : LocalPlatformTest, IDisposable
{
    private const string FirstTask = "HANG_SIGN";
    private const string Sign = "DurivuDuzuLogo";
    private const string PremiumTask = "FIX_JACK_BED";
    private const string Bed = "DurivuDuzuFloor1TopLeft";
    private const string PremiumStyle = "deco_bed_floor_1_top_left_meadow";
    private const int PremiumPrice = 30;

    private readonly List<object> _events = [];
    private QuittingRoot? _root;

    public FirstTaskRoadTests() => CompositionRoot.Register(Platform.Host);

    private sealed class QuittingRoot : GameApplication
    {
        public void Quit() => OnQuit();
    }

    void IDisposable.Dispose()
    {
        if (_root is not null) Platform.Host.Objects.DestroyNow(_root.GameObject);
        Dispose();
    }

    [Fact]
    public void The_first_task_of_day_one_played_by_taps_is_kept_completed_with_its_piece_repaired_and_its_stars_paid_once()
    {
        NewPlayerWithTheFirstPetRescued();

        Until(() => Stage() == "01B_Tasks_Button" && Top() is ShelterView, "the tasks button stage");
        var stars = Platform.Run(DependencyManager.Resolve<PlayerResourcesRepository>().Get()).Get(Currency.GoldenStars).Quantity;
        var cost = Platform.Run(DependencyManager.Resolve<UserTaskTreeRepository>().GetUserTasks()).GetTaskById(FirstTask).Value.Cost
            .Map(price => (long)price.GetAmount(Currency.GoldenStars)).GetValueOrDefault(0);
        Tap("TasksButton", () => Top() is ShelterTasksListView, "the day's task list");
        Until(() => Shows("Day 1"), "the first day in the list");
        var start = cost == 0 ? "Free" : "Do it";
        Until(() => Shows(start), "the first task's card");
        Tap(start, () => Top() is TaskInShelterView, "the task in the shelter");
        Until(() => Shows("Tap to continue"), "the repair's tap to continue");
        Platform.Host.TapOn("Tap to continue");
        Until(() => Top() is ShelterView, "the shelter after the task");
        Assert.False(_root!.ShelterCustomizationDataSource.Get().IsPieceBroken(Sign));

        Restart();
        Until(() => _root!.GameStarted && Top() is ShelterView, "the shelter after the restart");
        var tree = Platform.Run(DependencyManager.Resolve<UserTaskTreeRepository>().GetUserTasks());
        Assert.Equal(TreeTaskState.COMPLETED, tree.GetTaskById(FirstTask).Value.State);
        var decoration = Platform.Run(DependencyManager.Resolve<ShelterCustomizationRepository>().Get());
        Assert.False(decoration.IsPieceBroken(Sign));
        Assert.False(_root!.ShelterCustomizationDataSource.Get().IsPieceBroken(Sign));
        Assert.Equal(stars - cost, Platform.Run(DependencyManager.Resolve<PlayerResourcesRepository>().Get()).Get(Currency.GoldenStars).Quantity);
    }

    // A new player's way to the shelter by taps, up to the town's first mission; that mission is another road: its rescue
    // of the first pet is written as the mission writes it, and the game starts again.
    private void NewPlayerWithTheFirstPetRescued()
    {
        Start();
        Until(() => Shows("Play now as a guest"), "the post-splash choice");
        Platform.Host.TapOn("Play now as a guest");
        Until(() => Shows("Skip") && Top() is Orchaven.Guidance.Animatics.Delivery.AnimaticView, "the intro");
        Tap("Skip", () => Top() is ShelterView, "the shelter");

        // The tutorial's welcome over the shelter: the camera's pan, Jack asks the player's name and greets them by it.
        Until(() => Shows("That's me!"), "the name prompt");
        Platform.Host.TapOn("Your name");
        Platform.Host.Type("Rosa");
        Platform.Host.TapOn("That's me!");
        Until(() => Platform.Host.VisibleTexts().Any(text => text.Contains("Rosa", StringComparison.Ordinal)), "the greeting by name");
        Platform.Host.TapOn("Tap to continue");
        // With no pet rescued the tutorial sends the player to the town's first mission.
        Until(() => Stage() == "Stage_Welcome_Tutorial_RescueMissions", "the rescue missions stage");

        var jack = _root!.PetsDataSource.Get().Pets.Single(pet => pet.Id == Orchaven.Pets.PetIds.Jack);
        Platform.Run(DependencyManager.Resolve<Orchaven.Pets.Domain.PetsRepository>().RescuePet(jack.Rescue(DateTime.UtcNow)).LastOrDefaultAsync());
        Restart();
    }

    [Fact]
    public void The_premium_decoration_task_runs_its_tutorial_with_the_gift_over_its_style_choice_and_the_gift_buys_the_priced_style()
    {
        NewPlayerWithTheFirstPetRescued();
        // The days before the bed's repair are done: the tree is written as those days leave it.
        var repository = DependencyManager.Resolve<UserTaskTreeRepository>();
        var stored = Platform.Run(repository.GetUserTasks());
        var order = stored.TreeTasks.Select(task => task.TaskId).ToList();
        var bed = order.IndexOf(PremiumTask);
        Platform.Run(repository.SaveWaited(stored.With(treeTasks: [.. stored.TreeTasks.Select(task =>
            order.IndexOf(task.TaskId) < bed ? task.SetCompleted() : task.TaskId == PremiumTask ? task.SetAvailable() : task.SetUnavailable())])));
        // The stars those days' levels paid.
        Platform.Run(DependencyManager.Resolve<PlayerResourcesRepository>().Deposit(new Prize(Currency.GoldenStars, 10), Guid.NewGuid().ToString(), TransactionOrigin.Rescue_Mission).LastOrDefaultAsync());
        Restart();
        Until(() => _root!.GameStarted && Top() is ShelterView, "the shelter on day 4");
        // The stages the shelter holds meanwhile end with a tap.
        for (var stage = 0; stage < 4 && Stage() is { Length: > 0 } running; stage++)
        {
            Until(() => Shows("Tap to continue"), "the tap that ends " + running);
            Platform.Host.TapOn("Tap to continue");
            Until(() => Stage() != running, "the end of " + running, 5);
        }
        Tap("TasksButton", () => Top() is ShelterTasksListView, "the day's task list");
        Until(() => Shows("Do it"), "the bed's card");
        var (gems, stars) = (Wallet().Gems, Wallet().Get(Currency.GoldenStars).Quantity);
        Tap("Do it", () => Top() is TaskInShelterView, "the bed's task");
        // Before the bed's styles the task asks for the tutorial: its stage lifts the priced style and pays its price.
        Until(() => Stage() == "Stage_Premium_Deco" && Platform.Host.VisibleTexts().Any(text => text.StartsWith("Some styles cost gems", StringComparison.Ordinal)), "the premium decoration stage");
        var shownWallet = Platform.Host.DataAssets.Create<Orchaven.Resources.Delivery.PlayerResourcesDataSource>();
        Until(() => shownWallet.Get().Gems == gems + PremiumPrice, "the gift of the priced style's gems");
        Platform.Host.TapOn(PremiumPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Until(() => Stage().Length == 0 && Shows("Buy"), "the priced style tried, with its buy button");
        Platform.Host.TapOn("Buy");
        Until(() => Top() is ShelterView, "the shelter after the bed's task");

        Restart();
        Until(() => _root!.GameStarted && Top() is ShelterView, "the shelter after the restart");
        var tree = Platform.Run(repository.GetUserTasks());
        Assert.Equal(TreeTaskState.COMPLETED, tree.GetTaskById(PremiumTask).Value.State);
        var decoration = Platform.Run(DependencyManager.Resolve<ShelterCustomizationRepository>().Get());
        Assert.Equal(PremiumStyle, decoration.GetPieceBy(new ShelterPieceId(Bed)).Value.CurrentStyle.Value);
        // The gift paid the style, once: the gems are as they were; the task's stars were paid once.
        Assert.Equal(gems, Wallet().Gems);
        Assert.Equal(stars - tree.GetTaskById(PremiumTask).Value.Cost.Value.GetAmount(Currency.GoldenStars), Wallet().Get(Currency.GoldenStars).Quantity);
        var tutorial = _root!.GameApplicationCommands.TutorialCommands.tutorialDataSource.Get();
        Assert.Contains("Stage_Premium_Deco", tutorial.CompletedStages);
        Assert.True(tutorial.WasDepositedGemsForPremiumDecoTutorial);
    }

    // As the application's scene holds it: the navigator's parts, the root, and the tutorial's canvas over them.
    private void Start()
    {
        Orchaven.Net.Server.PlatformServices.Destroy();
        // The translator a new process makes, whatever an earlier test of this process put in its place.
        CentralizedTranslatorProvider.Override(new CentralizedTranslator());
        CentralizedTranslatorProvider.Override(CurrentTranslator.OnLanguageChanged);
        var scene = Platform.Host.Scenes.ActiveScene;
        Orchaven.App.Views.ShellLayouts.NavigatorParts(scene);
        _root = ApplicationScenes.BuildRoot<QuittingRoot>(Platform.Host, scene);
        ApplicationFeature.TutorialCanvas(Platform.Host, scene, _root);
        _root.EventSender!.On<ErrorEvent>().Subscribe(_events.Add);
    }

    // A new process on the same device and services: the run quits, its scenes go, every process-wide holder is forgotten.
    private void Restart()
    {
        _root!.Quit();
        _root = null;
        var scenes = Platform.Host.Scenes;
        foreach (var scene in scenes.LoadedScenes.Append(scenes.KeptAcrossLoads).ToList())
            foreach (var shown in scene.GetRootGameObjects()) Platform.Host.Objects.DestroyNow(shown);
        ProcessState.Reset();
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        _events.Clear();
        Start();
    }

    private PlayerResources Wallet() => Platform.Run(DependencyManager.Resolve<PlayerResourcesRepository>().Get());

    private static IView? Top() => NavigationModule.GetViewDisplayManager().GetTopmostView();

    private string Stage() => _root!.GameApplicationCommands.TutorialCommands.tutorialDataSource.Get().CurrentStageId;

    private bool Shows(string text) => Platform.Host.VisibleTexts().Contains(text);

    private void Until(Func<bool> condition, string what, double seconds = 30)
    {
        Platform.Host.WaitUntil(() => condition() || _events.OfType<ErrorEvent>().Any(), seconds);
        Assert.Empty(_events.OfType<ErrorEvent>());
        Assert.True(condition(), $"Waited for {what}. On top: {Top()?.GetType().Name}; stage '{Stage()}'; shown: {string.Join(" | ", Platform.Host.VisibleTexts())}; log: {string.Join(" / ", Log.Lines.Where(line => !line.Contains("\n")).TakeLast(12))}");
    }

    // A player taps again when a tap lands while a transition still covers the screen.
    private void Tap(string nameOrText, Func<bool> then, string what)
    {
        for (var attempt = 0; attempt < 5 && !then(); attempt++)
        {
            Platform.Host.TapOn(nameOrText);
            Platform.Host.WaitUntil(then, 3);
        }
        Until(then, what, 1);
    }
}
