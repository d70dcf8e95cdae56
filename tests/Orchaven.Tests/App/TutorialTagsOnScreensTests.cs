using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Stages;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Shelter.Home;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.App;

/// <summary>
/// The controls the tutorial's stages point at, found on the screens the game builds, and the back key of the views
/// the tutorial holds open; on a headless host against the in-process local services, every stage completed so
/// that none starts by itself.
/// </summary>
public sealed class TutorialTagsOnScreensTests : LocalPlatformTest, IDisposable
{
    // Each screen the stages point into, how it opens, and the tags it carries.
    private static readonly (string View, bool Overlay, string[] Tags)[] Screens =
    [
        ("ShelterView", false, [TutorialTag.MapButton, TutorialTag.TasksButton, TutorialTag.PetsButton]),
        ("ShelterTasksListView", true, [TutorialTag.TasksList]),
        ("PetsInventoryView", false, [TutorialTag.PetsInventory]),
        ("SelectPetToRescueNew", false, [TutorialTag.PetCards, TutorialTag.PetsShuffle]),
        ("RescueMissionsMapView", false, [TutorialTag.RescueMissionPlay]),
        ("RescuedPetPopupView", true, [TutorialTag.RescuedPetContinue, TutorialTag.RescuedPetName]),
        ("NormalTriviaMapView", false, [TutorialTag.MapLevel]),
        ("GrindClassicTriviaView", false, [TutorialTag.Goal, TutorialTag.Attempts, TutorialTag.BombButton, TutorialTag.RightAnswerButton]),
        ("RushTriviaView", false, [TutorialTag.RushTimer]),
    ];

    // Tagged elsewhere: a premium style's button takes its tag when it shows a premium style (the style buttons' tests).
    private static readonly string[] TaggedByWidgets = [TutorialTag.DecoPremium];

    // Named by the stages, with no control in the game yet.
    private static readonly string[] NotBuiltYet = [];

    private readonly List<object> _errors = [];
    private GameApplication? _root;

    public TutorialTagsOnScreensTests() => CompositionRoot.Register(Platform.Host);

    void IDisposable.Dispose()
    {
        if (_root is not null) Platform.Host.Objects.DestroyNow(_root.GameObject);
        Dispose();
    }

    [Fact]
    public void The_stage_script_names_only_tags_this_table_accounts_for()
    {
        var accounted = Screens.SelectMany(screen => screen.Tags).Concat(TaggedByWidgets).Concat(NotBuiltYet).Order(StringComparer.Ordinal);
        Assert.Equal(TutorialStageScript.Bundled.Tags.Select(target => target.Tag).Order(StringComparer.Ordinal), accounted);
    }

    [Fact]
    public void Every_tag_a_stage_names_is_on_its_built_screen()
    {
        var root = ToTheShelter();
        var missing = new List<string>();
        foreach (var (view, overlay, tags) in Screens)
        {
            var shown = Open(view, overlay);
            var found = shown.GetComponentsInChildren<TutorialTag>(includeInactive: true)
                .Where(tag => tag.GameObject.Tag == tag.Tag && tag.GetComponent<Engine.UI.Canvas>() is not null)
                .Select(tag => tag.Tag)
                .ToHashSet(StringComparer.Ordinal);
            missing.AddRange(tags.Where(tag => !found.Contains(tag)).Select(tag => view + ": " + tag));
        }

        Assert.Empty(_errors);
        Assert.Empty(missing);
        Assert.NotNull(root);
    }

    [Fact]
    public void A_tap_on_the_shelters_pets_button_opens_the_pets_inventory()
    {
        ToTheShelter();

        // With the tutorial over, what greets the shelter by itself (the progressive offer) may open over it: the
        // player closes it, then taps the button.
        for (var tap = 0; tap < 10 && Topmost() is not Orchaven.Shelter.Pets.PetsInventoryView; tap++)
        {
            if (Topmost() is ShelterView) Orchaven.Engine.Input.HeadlessInput.TapOn(Platform.Host, "PetsButton");
            else Topmost()?.OnNativeBack();
            RunFor(1);
        }
        Until(() => Topmost() is Orchaven.Shelter.Pets.PetsInventoryView, "the pets inventory");

        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("ShelterTasksListView", true, "01B_Tasks_Button", false)]
    [InlineData("ShelterTasksListView", true, "", true)]
    [InlineData("PetsInventoryView", false, "Inventory", false)]
    [InlineData("PetsInventoryView", false, "", true)]
    public void The_back_key_closes_a_view_the_tutorial_holds_only_with_no_stage_running(string view, bool overlay, string runningStage, bool closes)
    {
        var root = ToTheShelter();
        Open(view, overlay);
        var tutorial = root.GameApplicationCommands.TutorialCommands.tutorialDataSource;
        var completed = tutorial.Get().With(completedStages: TutorialStagesIds.Stages);
        tutorial.Set(runningStage.Length > 0 ? completed.StartStage(runningStage) : completed);

        Topmost()!.OnNativeBack();
        RunFor(1);

        Assert.Empty(_errors);
        Assert.Equal(closes, Topmost()?.GetType().Name != TypeOf(view));
    }

    private static IView? Topmost() => NavigationModule.GetViewDisplayManager().GetTopmostView();

    private sealed class QuittingRoot : GameApplication;

    private void Until(Func<bool> condition, string what, double seconds = 30) =>
        Platform.Host.WaitUntilOrFail(() => condition() || _errors.Count > 0, what, seconds);

    private GameApplication ToTheShelter()
    {
        Orchaven.Net.Server.PlatformServices.Destroy();
        var root = ApplicationScenes.BuildRoot<QuittingRoot>(Platform.Host, Platform.Host.Scenes.ActiveScene);
        _root = root;
        root.EventSender!.On<ErrorEvent>().Subscribe(_errors.Add);
        Until(() => Topmost() is PostSplashView, "the post-splash choice");
        root.GameApplicationCommands.PlayWithGuestUser();
        Until(() => Topmost() is AnimaticView, "the intro");
        ((AnimaticView)Topmost()!).Skip();
        Until(() => Topmost() is ShelterView, "the shelter");
        // Every stage done: none starts on the screens below, and none holds a view open.
        var tutorial = root.GameApplicationCommands.TutorialCommands;
        if (tutorial.tutorialDataSource.Get().IsInAnyStage) tutorial.SkipCurrentStage();
        tutorial.tutorialDataSource.Set(tutorial.tutorialDataSource.Get().With(currentStageId: "", completedStages: TutorialStagesIds.Stages));
        RunFor(1);
        return root;
    }

    // The game's clock moved on by the seconds, with the services' answers asked meanwhile in.
    private void RunFor(double seconds) => Platform.Host.Settle(seconds);

    private static string TypeOf(string view) =>
        ViewNames.All.FirstOrDefault(row => row.Name == view).TypeName ?? view;

    private GameObject Open(string view, bool overlay)
    {
        var adapter = NavigatorModule.GetAdapter();
        if (Topmost()?.GetType().Name != TypeOf(view))
            (overlay ? adapter.ShowOverlay(view) : adapter.Restart(view)).Subscribe(_ => { }, error => _errors.Add(error));
        Until(() => Topmost()?.GetType().Name == TypeOf(view), view);
        return ((Behaviour)Topmost()!).GameObject;
    }
}
