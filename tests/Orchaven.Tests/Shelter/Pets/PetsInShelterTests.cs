/*
 * Checks how pets, places and care data reach the shelter's world: through a place's view model,
 * through a pet's figure and its animators, and through commands found by name. The constructor
 * fills the data sources and sets up a camera. Tests of the figure then call Figure, which binds a
 * view model and builds the objects, send pointer input at the screen's centre, and read back the
 * recorded camera calls, animator states or stored data. Data a test wants present at binding has
 * to be set before Figure is called. The translator is shared state outside the instance, so it is
 * replaced at the start and put back at disposal.
 */
using System.Numerics;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Services.Localization;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Pets;
using Orchaven.Tests.Pets.Delivery;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;
using EngineCamera = Orchaven.Engine.World.Camera;

namespace Orchaven.Tests.Shelter.Pets;

/// <summary>A pet of the shelter in a headless world, over the pets hubs: "Dog_01" seated in "A", in front of the camera.</summary>
public sealed class PetsInShelterTests : PetHubsTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the translator that was
    /// set before the override.
    /// </summary>
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();
    private readonly HeadlessHost _host = new(fixedStep: 1.0 / 40);

    public PetsInShelterTests()
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        // The camera stands at x 0, y 0, so the screen's centre looks at the world's origin, where
        // Figure leaves the pet. The taps and holds at ScreenSize / 2 depend on this.
        var camera = _host.CreateObject("Main Camera");
        camera.Tag = EngineCamera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<EngineCamera>().OrthographicSize = 5;
        PetsData.Set(Of(Rescued("Dog_01", name: "Rex"), Rescued("Dog_02"), Waiting("Dog_03")));
        PlacesData.Set(Places("A:Dog_01 B:"));
    }

    void IDisposable.Dispose()
    {
        // Without this, later tests would keep reading texts from this test's recording
        // translator.
        CentralizedTranslatorProvider.Override(_previous);
        _host.Dispose();
        Dispose();
    }

    [Theory]
    [InlineData("A", "", "A:Dog_01 B:", "Dog_01")]              // the seated pet
    [InlineData("B", "", "A:Dog_01 B:", "")]                    // an empty place shows none
    [InlineData("A", "A Dog_02", "A:Dog_01 B:", "Dog_02")]      // this place on preview with a pet: the previewed pet
    [InlineData("B", "A Dog_02", "A:Dog_01 B:", "")]            // another place on preview: the seated one
    [InlineData("A", "A Dog_02|", "A:Dog_01 B:", "Dog_01")]     // the preview ends: the seated pet at the next change
    public void A_place_shows_its_seated_pet_or_the_one_previewed_on_it(string placeId, string preview, string places, string shown)
    {
        // The location is bound before the preview is set, so the previewed pet has to arrive as a
        // change of the places and not at binding.
        PlacesData.Set(Places(places));
        var location = _host.DataAssets.Add(new PetLocationViewModel { placeId = placeId, petPlacesDataSource = PlacesData });
        if (preview.Length > 0)
        {
            // "A Dog_02|" gives the place "A" and the pet "Dog_02"; the trailing bar is a mark for
            // the test itself and asks for the preview to be cleared afterwards.
            var parts = preview.TrimEnd('|').Split(' ');
            PlacesData.Set(PlacesData.Get().SetPlaceInPreview(parts[0]).ChangePetOnPreview(parts[1]));
            if (preview.EndsWith('|')) PlacesData.Set(PlacesData.Get().ClearPreview());
        }

        Assert.Equal(shown, location.petId.Value);
    }

    [Fact]
    public void Places_without_this_one_leave_its_pet_as_it_was()
    {
        // Place "Z" has to exist while the view model binds, so that there is a pet to keep when
        // the next set of places lacks "Z".
        PlacesData.Set(Places("Z:Dog_02"));
        var location = _host.DataAssets.Add(new PetLocationViewModel { placeId = "Z", petPlacesDataSource = PlacesData });

        PlacesData.Set(Places("A:Dog_01 B:"));

        Assert.Equal("Dog_02", location.petId.Value);
    }

    /// <summary>
    /// Binds a view model for "Dog_01" and builds its figure under a new object "A", named like the
    /// place the pet is seated in. Without care commands the figure is built with null for them.
    /// The model is returned too, so a test can set its triggers directly.
    /// </summary>
    private (PetViewModel Model, GameObject Figure) Figure(PetCareCommands? care = null)
    {
        var model = _host.DataAssets.Add(new PetViewModel
        {
            PetId = "Dog_01",
            petsDataSource = PetsData,
            petPlacesDataSource = PlacesData,
            petCareDataSource = CareData,
            petSpritesClean = _host.DataAssets.Add(new ShelterPetPictures()),
        });
        var list = new PetViewModelList();
        list.Add(model);
        // The fixed count of 2 is what the visit's event later carries as total_rescued_pets.
        var figure = ShelterPets.Figure(_host.CreateObject("A"), model, new ShelterPetsAssets(list, PlacesData, Places, care, new Orchaven.Analytics.Metrics.Pets.MetricsCommands { rescuedPets = () => 2 }), new CameraDataSource());
        // Lets the new objects run for two frames before a test searches them or sends input.
        _host.Step(2);
        return (model, figure);
    }

    // The pill of a prize's amount stands under the care bubble's icon, not over the gem it names.
    [Fact]
    public void The_care_bubbles_prize_amount_stands_under_its_icon()
    {
        // Set before Figure, so the pet already needs feeding when its model binds. No prize is
        // pending, which is why the pill is searched for with inactive objects included.
        CareData.Set(new PetCareCollection([new PetCareState("Dog_01", CareKind.Feed, Maybe<Orchaven.Framework.SharedKernel.Resources.Prize>.None, Maybe<DateTime>.None, Maybe<DateTime>.None)],
            DateTime.UtcNow, TimeSpan.FromMinutes(2)));
        var (_, figure) = Figure(_host.DataAssets.Add(new PetCareCommands { petCareDataSource = CareData }));

        var holder = figure.GetComponentsInChildren<Transform>(includeInactive: true).Single(transform => transform.GameObject.Name == "Bubble").GameObject;
        var icon = holder.GetComponentsInChildren<Orchaven.Engine.World.SpriteRenderer>(includeInactive: true).Single();
        var pill = holder.GetComponentsInChildren<Orchaven.Engine.UI.RectTransform>(includeInactive: true).First(rect => rect.GameObject.Name == "Prize");
        Span<Vector3> corners = stackalloc Vector3[4];
        pill.GetWorldCorners(corners);
        // Taking the highest of the four corners avoids relying on their order. These are world
        // coordinates, where Y grows upwards, unlike the screen rectangles.
        var pillTop = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));

        // Without a sprite the icon's bounds would say nothing about where the drawn icon ends.
        Assert.NotNull(icon.Sprite);
        Assert.True(pillTop <= icon.Bounds.YMin + 0.03f, $"the amount's top {pillTop} stands over the icon down to {icon.Bounds.YMin}");
    }

    [Fact]
    public void A_tap_on_a_pet_plays_love_then_happy_and_changes_no_care()
    {
        var (_, figure) = Figure();
        var hearts = figure.GetComponentsInChildren<Animator>(includeInactive: true).Single(animator => animator.GameObject.Name == "Hearts");
        var played = new List<string>();
        // Subscribed after Figure has stepped, so states entered while the figure was starting are
        // not recorded. States other than these two are dropped, and a repeat of either would fail
        // the exact comparison.
        hearts.StateEntered.Subscribe(entered => played.AddRange(new[] { "Love", "Happy" }.Where(entered.State.IsName)));

        _host.Tap(_host.ScreenSize / 2);
        _host.Advance(2);

        Assert.Equal(["Love", "Happy"], played);
        // This test sets no care data, so a care given by the tap would show up as an entry here.
        Assert.Empty(CareData.Get().PetCares);
        Assert.Empty(Camera.Calls);
    }

    [Fact]
    public void Holding_a_pet_opens_the_inventory_close_on_its_place_and_tracks_the_visit()
    {
        var bus = new RecordingEventSender();
        // Registered before the hold, so that the navigation event goes to this recorder.
        Orchaven.Framework.Events.EventBusRegistration.Register(bus);
        Figure();

        // The press has to outlast PetInteraction's DelayTime and HoldTime together; a release
        // before that opens nothing.
        _host.Hold(_host.ScreenSize / 2, 1.3);

        Assert.Equal(["pan A 0.5 2 -1.15 0", "navigate PetsInventoryView"], Camera.Calls);
        var visit = Assert.Single(bus.SentOf<Orchaven.Framework.Events.NavigationEvent>());
        Assert.Equal((Orchaven.Framework.Events.NavigationEvent.Destination.PetInventory, (object)2), (visit.NavDestination, visit.Properties["total_rescued_pets"]));
        // The hold also puts place "A" on preview with its own seated pet, so the inventory starts
        // from the shelter as it is.
        Assert.Equal(Places("A:Dog_01 B:").GetPlaceByPosition("A"), PlacesData.Get().PlaceOnPreview);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_a_pet_fills_a_round_bar_raised_above_the_press_that_goes_with_the_release_or_the_completion(bool toTheEnd)
    {
        Figure();
        var at = _host.ScreenSize / 2;
        // The press is queued once and stays down over the following frames until the release
        // queued further on.
        _host.InputScript.Enqueue(frame => { frame.PointerPosition = at; frame.PointerHeld = true; });
        // Stops halfway through the hold, so the fill should be near 0.5; the range checked below
        // leaves room for the frame steps.
        _host.Advance(PetInteraction.DelayTime + PetInteraction.HoldTime / 2);

        var bar = _host.Find(PetHoldBar.BarName);
        Assert.True(bar is { ActiveInHierarchy: true }, "no bar shows while the pet is held");
        // Brings the canvases up to date, so the bar's rectangle is read at its current position.
        Engine.UI.Canvas.ForceUpdateCanvases(_host);
        var centre = bar!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center;
        Assert.Equal(at.X, centre.X, 1f);
        // Screen Y grows downwards, so subtracting raises the bar: on a screen 1000 high its
        // centre stands 85 above the press.
        Assert.Equal(at.Y - _host.ScreenSize.Y * 0.085f, centre.Y, 1f);
        Assert.InRange(bar.Transform.Find("Fill")!.GetComponent<Engine.UI.Image>()!.FillAmount, 0.2f, 0.8f);

        // Adds a whole HoldTime to the half already held, which passes the completion. In the
        // other row the release comes at the halfway point and cancels the hold, so the camera
        // gets no call.
        if (toTheEnd) _host.Advance(PetInteraction.HoldTime);
        _host.InputScript.Enqueue(frame => { frame.PointerPosition = at; frame.PointerHeld = false; });
        _host.Advance(0.1);

        Assert.Null(_host.Find(PetHoldBar.BarName));
        Assert.Equal(toTheEnd ? ["pan A 0.5 2 -1.15 0", "navigate PetsInventoryView"] : [], Camera.Calls);
    }

    [Fact]
    public void The_pets_triggers_reach_its_animators_through_the_trigger_bindings_by_field_name()
    {
        var (model, figure) = Figure();
        // Writes a binding as "field>object". The ordinal sort puts capitals before small letters,
        // so StateNameTrigger comes ahead of petCareTrigger.
        var bound = figure.GetComponentsInChildren<BindableAnimatorTrigger>(includeInactive: true)
            .Select(trigger => $"{trigger.SourceViewModelProperty}>{trigger.Target!.GameObject.Name}").Order(StringComparer.Ordinal);
        var body = figure.GetComponentsInChildren<Animator>(includeInactive: true).Single(animator => animator.GameObject.Name == "Body");
        var played = new List<string>();
        body.StateEntered.Subscribe(entered => played.AddRange(ShelterPets.BodyTriggers.Where(entered.State.IsName)));

        Assert.Equal(["StateNameTrigger>Body", "petCareTrigger>CareEffect", "showRewardTrigger>Body"], bound);
        // Sets the model's value alone; the Body animator can enter "Place" only if the binding
        // carries the trigger over.
        model.StateNameTrigger.Value = "Place";
        _host.Advance(0.2);

        Assert.Equal(["Place"], played);
    }

    [Fact]
    public void The_operations_the_screens_and_the_coordinator_name_are_registered_and_the_fire_forms_complete()
    {
        var navigated = new List<string>();
        var purchasable = new PurchasablePetsCommands { navigateTo = navigated.Add, purchasablePetsDataSource = new PurchasablePetsDataSource() };
        // The instance is not used again; what counts is that one is created before the operations
        // of its type are looked up.
        _ = new PetsInShelterCommands();

        Assert.All(
            new[] { "PurchasePetAsync", "SetPetName", "ApplyFirstCareNeed", "PurchasePetFromPackAsync", "ApplyAllPetCares", "ShowPurchasedPetFeedback" },
            name => Assert.True(CommandOperations.Has(typeof(PurchasablePetsCommands), name), name));
        Assert.True(CommandOperations.Has(typeof(PetsInShelterCommands), nameof(PetsInShelterCommands.ShowRescuedPetCameraFeedback)));
        // Not a control's operation: an unregistered name binds nothing.
        Assert.False(CommandOperations.Has(typeof(PurchasablePetsCommands), nameof(PurchasablePetsCommands.RescuePetAndRemoveFromPurchasedPets)));

        var shown = CommandOperations.Find(typeof(PurchasablePetsCommands), "ShowPurchasedPetFeedback")!.Invoke(purchasable, [])!.Record();
        // The trace reads as one Unit value, printed "()", followed by the completion, "|".
        Assert.Equal("() |", shown.Trace);
        Assert.Equal(["PurchasablePetFeedbackView"], navigated);
    }

    [Fact]
    public void The_camera_feedback_of_a_rescued_pet_looks_at_it_plays_its_arrival_and_marks_it_presented()
    {
        // Replaces the constructor's pets with a single one still to be presented, so
        // HasAnyPetToPresent can turn false once that pet is marked.
        PetsData.Set(Of(Rescued("Dog_01", name: "Rex").With(recentlyRescued: true)));
        Hub.SubscribePetEvents();
        var (model, _) = Figure();
        var camera = new RecordingLookAt();
        var feedback = new PetsInShelterCommands { petsDataSource = PetsData, petCommands = Hub, pets = Listed(model), lookAt = camera.LookAt };

        var shown = feedback.ShowRescuedPetCameraFeedback().Record();
        // The empty trace shows that the feedback is still running, while the arrival's trigger is
        // already set. The look-at completes at once here, so the wait left is arrivalDuration,
        // which passes in virtual time.
        Assert.Equal(("", "Place"), (shown.Trace, model.StateNameTrigger.Value));
        Assert.Equal(["A"], camera.Places);
        Time.AdvanceBy(feedback.arrivalDuration);

        Assert.Equal("() |", shown.Trace);
        Assert.False(PetsData.Get().HasAnyPetToPresent());
    }

    private static PetViewModelList Listed(PetViewModel model)
    {
        var list = new PetViewModelList();
        list.Add(model);
        return list;
    }

    /// <summary>
    /// Takes the camera's place: it notes the place asked for and completes immediately, whatever
    /// number of seconds is passed, so the camera adds no time to the feedback.
    /// </summary>
    private sealed class RecordingLookAt
    {
        public List<string> Places { get; } = [];

        public IObservable<System.Reactive.Unit> LookAt(string placeId, float seconds)
        {
            Places.Add(placeId);
            return Observable.Return(System.Reactive.Unit.Default);
        }
    }
}
