using System.Numerics;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Shelter.Building;
using Orchaven.Shelter.Camera.Delivery;

namespace Orchaven.Shelter.Pets;

/// <summary>What the shelter's pets are wired to: the pets' view models, the places, and the hubs that their taps run.</summary>
public sealed record ShelterPetsAssets(PetViewModelList Pets, PetPlacesDataSource Places, PetPlaceCommands? PlaceCommands, PetCareCommands? CareCommands,
    Orchaven.Framework.SharedKernel.Metrics.IPetInventoryMetrics? PetMetrics = null);

/// <summary>
/// The pets standing in the shelter. Every pet place gets an anchor and a camera target under its place id; the pet
/// that the place's <see cref="PetLocationViewModel"/> names stands there with its picture and name, its toy, the
/// looks of its needs (dirty, an ice bag, an empty bowl), its care bubble and its animations, all bound to its
/// <see cref="PetViewModel"/> by field name.
/// </summary>
public static class ShelterPets
{
    public const string ContainerName = "Pets";
    public const string FigurePrefix = "Pet_";
    public const float PetSize = 1.25f;

    /// <summary>How far below the care bubble's middle its prize amount stands: the icon's half height and the pill's.</summary>
    public const float PrizeBelowIcon = 0.5f;

    /// <summary>The body's animations by trigger: the arrival, the body's reactions to a care and the prize collected.</summary>
    public static IReadOnlyList<string> BodyTriggers { get; } = [PetViewModel.PlaceTrigger, "Feed", "Happy", "Toy", "ReceiveTreat", PetViewModel.ShowRewardTrigger];

    public const string RandomStateParameter = nameof(PetViewModel.RandomStateBlendValue);

    static ShelterPets() =>
        BindableProperties.Register<Animator, int>(RandomStateParameter, static (animator, value) => animator.SetInteger(RandomStateParameter, value));

    /// <summary>The anchors of every pet place under <paramref name="root"/>, each with the pet that stands there.</summary>
    public static GameObject Build(GameObject root, ShelterPetsAssets assets, CameraDataSource cameraData)
    {
        var host = root.Host;
        var container = host.CreateObject(ContainerName, root);
        foreach (var placeId in PetLocationsIds.PetsLocations)
        {
            var anchor = host.CreateObject(placeId, container);
            anchor.Transform.LocalPosition = new Vector3(ShelterPlaces.PetPlace(placeId), 0);
            var target = anchor.AddComponent<CameraTarget>();
            target.cameraDataSource = cameraData;
            target.targetId = placeId;
            target.Frame = ShelterPlaces.FrameIn(() => host.ScreenSize);
            var seat = anchor.AddComponent<PetSeat>();
            seat.location = Location(host, placeId, assets.Places);
            seat.pets = assets.Pets;
            seat.buildFigure = (parent, pet) => Figure(parent, pet, assets, cameraData);
        }
        return container;
    }

    /// <summary>The host's one view model of the place, made once in its scope and bound for the life of the application.</summary>
    public static PetLocationViewModel Location(GameHost host, string placeId, PetPlacesDataSource places) =>
        GameScope.Of(host).Once(() => host.DataAssets.Add(new PetLocationViewModel { placeId = placeId, petPlacesDataSource = places }), nameof(ShelterPets) + "." + placeId);

    /// <summary>One pet standing at its anchor, every part bound to its view model.</summary>
    public static GameObject Figure(GameObject parent, PetViewModel pet, ShelterPetsAssets assets, CameraDataSource cameraData)
    {
        var host = parent.Host;
        var figure = host.CreateObject(FigurePrefix + pet.PetId, parent);
        figure.SetActive(false);
        var focus = figure.AddComponent<BindCameraTargetOnPet>();
        focus.cameraDataSource = cameraData;
        focus.petViewModel = pet;

        // The figure stays active so its bindings run; what shows of it follows Show.
        var shown = host.CreateObject("Shown", figure);
        Enable(figure, pet, nameof(PetViewModel.Show), shown);

        var body = host.CreateObject("Body", shown);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 6;
        renderer.RaycastTarget = true;
        if (pet.sprite.Value is { } picture) Fit(body, picture, PetSize);
        Bind(body, renderer, nameof(SpriteRenderer.Sprite), pet, nameof(PetViewModel.sprite));
        var bodyAnimator = body.AddComponent<Animator>();
        bodyAnimator.Controller = BodyController(pet.PetId);
        foreach (var field in new[] { nameof(PetViewModel.StateNameTrigger), nameof(PetViewModel.showRewardTrigger) }) Trigger(body, bodyAnimator, pet, field);
        Bind(body, bodyAnimator, RandomStateParameter, pet, nameof(PetViewModel.RandomStateBlendValue));

        var care = Picture(shown, "CareEffect", ArtAddresses.Icon("glow"), new Vector2(0, 0.2f), 1.1f, 9);
        care.GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(0);
        var careAnimator = care.AddComponent<Animator>();
        careAnimator.Controller = FlareController("Care_" + pet.PetId, Enum.GetNames<CareKind>());
        Trigger(care, careAnimator, pet, nameof(PetViewModel.petCareTrigger));

        var hearts = Picture(shown, "Hearts", ArtAddresses.Icon("heart"), new Vector2(0.35f, 0.55f), 0.55f, 9);
        hearts.GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(0);
        var loveAnimator = hearts.AddComponent<Animator>();
        loveAnimator.Controller = FlareController("Love_" + pet.PetId, [PetInteraction.LoveTrigger, PetInteraction.HappyTrigger]);

        var interaction = body.AddComponent<PetInteraction>();
        interaction.Widget = PetHoldBar.Template;
        interaction.pet = pet;
        interaction.petLoveAnimator = loveAnimator;
        interaction.petPlaceCommands = assets.PlaceCommands;
        interaction.petMetrics = assets.PetMetrics;

        var toy = Picture(shown, "Toy", ArtAddresses.Toy(pet.PetToyId.Value.Length > 0 ? pet.PetToyId.Value : "ball"), new Vector2(-0.62f, -0.42f), 0.4f, 7);
        Enable(figure, pet, nameof(PetViewModel.ShowToy), toy);
        Enable(figure, pet, nameof(PetViewModel.IsWashed), Picture(shown, "Dirty", ArtAddresses.Icon("dirty"), new Vector2(0.3f, 0.35f), 0.35f, 8), invert: true);
        Enable(figure, pet, nameof(PetViewModel.IsHealed), Picture(shown, "IceBag", ArtAddresses.Icon("ice_bag"), new Vector2(0, 0.62f), 0.42f, 8), invert: true);
        Enable(figure, pet, nameof(PetViewModel.IsFed), Picture(shown, "EmptyBowl", ArtAddresses.Icon("empty_bowl"), new Vector2(0.62f, -0.45f), 0.4f, 7), invert: true);

        var name = WorldText(shown, "Name", new Vector2(0, -0.8f), new Vector2(150, 44));
        Bind(name.GameObject, name, nameof(Text.Value), pet, nameof(PetViewModel.petName));

        if (assets.CareCommands is { } careHub) Bubble(shown, pet, careHub);
        figure.SetActive(true);
        return figure;
    }

    // The care bubble over the pet's shoulder, with the amount of a prize waiting on it.
    private static void Bubble(GameObject shown, PetViewModel pet, PetCareCommands careHub)
    {
        var host = shown.Host;
        PetCareBubble.Register(host, careHub);
        var holder = host.CreateObject("Bubble", shown);
        holder.Transform.LocalPosition = new Vector3(0.62f, 0.78f, 0);
        var bubble = host.Instantiate(PetCareBubble.TemplateName, holder);
        PetCareBubble.SetPet(bubble, pet.PetId);
        var icon = bubble.GetComponent<SpriteRenderer>()!;
        icon.SortingOrder = 10;
        bubble.Transform.LocalScale = new Vector3(0.55f / (PetCareBubble.IconPixels / 100f), 0.55f / (PetCareBubble.IconPixels / 100f), 1);
        Enable(holder, pet, nameof(PetViewModel.ShowBubble), bubble);
        // Under the icon: higher, the amount's pill hid the lower part of the gem it names.
        var amount = WorldText(holder, "Prize", new Vector2(0, -PrizeBelowIcon), new Vector2(120, 50));
        Bind(amount.GameObject, amount, nameof(Text.Value), pet, nameof(PetViewModel.CarePrizeCuantity));
        var label = holder.AddComponent<CarePrizeLabel>();
        label.PetId = pet.PetId;
        label.petCareDataSource = careHub.petCareDataSource;
        label.bubbleShown = pet.ShowBubble;
        label.Label = amount.GameObject.Transform.Parent!.Parent!.GameObject;
    }

    private static AnimatorController BodyController(string petId)
    {
        var controller = new AnimatorController("Pet_" + petId);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var idle = states.AddState("Idle", new AnimationClip("Idle", length: 2.4f, loop: true)
            .SetCurve(AnimatedProperty.LocalRotationZ, Wave(2.4f, 3f)));
        var breathe = states.AddState("Breathe", new AnimationClip("Breathe", length: 2.4f)
            .SetCurve(AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(1.2f, 1.06f), new Keyframe(2.4f, 1))));
        controller.AddParameter(RandomStateParameter, AnimatorControllerParameterType.Int);
        idle.AddTransition(breathe).AfterExitTime(1f).AddCondition(AnimatorConditionMode.Greater, RandomStateParameter, 0);
        breathe.AddTransition(idle).AfterExitTime(1f);
        foreach (var trigger in BodyTriggers)
        {
            var state = states.AddState(trigger, BodyClip(trigger));
            state.AddTransition(idle).AfterExitTime(1f);
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            states.AddAnyStateTransition(state).When(trigger);
        }
        return controller;
    }

    // The arrival drops the pet in; the others are a hop of some height.
    private static AnimationClip BodyClip(string trigger) => trigger == PetViewModel.PlaceTrigger
        ? new AnimationClip(trigger, length: 0.6f)
            .SetCurve(AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0, 1.5f), new Keyframe(0.35f, 0), new Keyframe(0.45f, 0.12f), new Keyframe(0.6f, 0)))
        : new AnimationClip(trigger, length: 0.5f)
            .SetCurve(AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, trigger == PetViewModel.ShowRewardTrigger ? 0.45f : 0.25f), new Keyframe(0.5f, 0)));

    // A picture that flares up and fades out, once per trigger.
    private static AnimatorController FlareController(string name, IEnumerable<string> triggers)
    {
        var controller = new AnimatorController(name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var rest = states.AddState("Rest");
        foreach (var trigger in triggers)
        {
            var state = states.AddState(trigger, new AnimationClip(trigger, length: 0.9f)
                .SetCurve(AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(0.9f, 0)))
                .SetCurve(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0.3f, 0.9f, 0.9f)));
            state.AddTransition(rest).AfterExitTime(1f);
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            states.AddAnyStateTransition(state).When(trigger);
        }
        return controller;
    }

    private static AnimationCurve Wave(float length, float degrees) =>
        new(new Keyframe(0, 0), new Keyframe(length / 4, degrees), new Keyframe(length * 3 / 4, -degrees), new Keyframe(length, 0));

    private static void Enable(GameObject holder, PetViewModel pet, string field, GameObject target, bool invert = false)
    {
        var enabler = holder.AddComponent<BindableEnabler>();
        enabler.SourceViewModel = pet;
        enabler.SourceViewModelProperty = field;
        enabler.Target = target;
        enabler.InvertValue = invert;
    }

    private static void Trigger(GameObject holder, Animator animator, PetViewModel pet, string field)
    {
        var trigger = holder.AddComponent<BindableAnimatorTrigger>();
        trigger.SourceViewModel = pet;
        trigger.SourceViewModelProperty = field;
        trigger.Target = animator;
    }

    private static void Bind(GameObject holder, Component component, string property, PetViewModel pet, string field) =>
        BindableProperty.Bind(holder, component, property, pet, field);

    private static GameObject Picture(GameObject parent, string name, string address, Vector2 at, float size, int order)
    {
        var picture = parent.Host.CreateObject(name, parent);
        picture.Transform.LocalPosition = new Vector3(at, 0);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtCatalogue.Of(parent.Host).Sprite(address, 128, 128, PictureRasters.Of(parent.Host));
        renderer.SortingOrder = order;
        renderer.RaycastTarget = false;
        Fit(picture, renderer.Sprite, size);
        return picture;
    }

    private static void Fit(GameObject picture, Sprite sprite, float size)
    {
        var scale = size / Math.Max(sprite.WorldSize.X, 0.01f);
        picture.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    // A name or an amount in the world, shrunk to fit its pill.
    private static Text WorldText(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var text = ShelterSceneBuilder.WorldLabel(parent, name, at, size, TypeScale.Caption);
        text.RectTransform.Stretch(6);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 12;
        text.ResizeTextMaxSize = TypeScale.Caption;
        return text;
    }
}

/// <summary>
/// A pet place's anchor: shows the pet its location view model names, building that pet's figure when the pet
/// changes and removing the one before.
/// </summary>
public sealed class PetSeat : Behaviour
{
    private IDisposable? _subscription;

    public PetLocationViewModel? location { get; set; }

    public PetViewModelList? pets { get; set; }

    public Action<GameObject, PetViewModel>? buildFigure { get; set; }

    /// <summary>The pet standing here; the empty text when none.</summary>
    public string ShownPetId { get; private set; } = "";

    protected override void OnEnable() => _subscription = location?.petId.Subscribe(petId => Show(petId ?? ""));

    protected override void OnDisable() => _subscription?.Dispose();

    private void Show(string petId)
    {
        if (petId == ShownPetId) return;
        foreach (var child in GameObject.Children.Where(child => child.Name.StartsWith(ShelterPets.FigurePrefix, StringComparison.Ordinal)).ToList())
            Host.Destroy(child);
        ShownPetId = petId;
        if (petId.Length > 0 && pets?.Find(petId) is { } pet) buildFigure?.Invoke(GameObject, pet);
    }
}

/// <summary>
/// Shows a care bubble's prize amount only while the pet has a prize waiting and the bubble shows: the care that wins
/// the prize hides the bubble for a while, and the amount waits with it instead of standing alone.
/// </summary>
public sealed class CarePrizeLabel : Behaviour
{
    private IDisposable? _subscription;

    public string PetId { get; set; } = "";

    public PetCareDataSource? petCareDataSource { get; set; }

    /// <summary>Whether the bubble shows; none means it always does.</summary>
    public IObservable<bool>? bubbleShown { get; set; }

    public GameObject? Label { get; set; }

    protected override void OnEnable() =>
        _subscription = petCareDataSource?.Content
            .Select(collection => collection.GetPetCareStateById(PetId).Map(state => state.HasPendingReward).GetValueOrDefault(false))
            .CombineLatest(bubbleShown ?? Observable.Return(true), (prize, shown) => prize && shown)
            .Subscribe(prize => Label?.SetActive(prize));

    protected override void OnDisable() => _subscription?.Dispose();
}

/// <summary>The pictures of the pets standing in the shelter, by pet id, each drawn from the art catalogue when first asked for.</summary>
public sealed class ShelterPetPictures : PetThumbnailsConfig
{
    public const int Pixels = 160;

    private readonly Dictionary<string, Sprite> _drawn = new(StringComparer.Ordinal);

    public override Maybe<Sprite> GetBy(string petId)
    {
        if (!PetIds.Pets.Contains(petId)) return Maybe<Sprite>.None;
        if (!_drawn.TryGetValue(petId, out var sprite))
            _drawn[petId] = sprite = ArtCatalogue.Of(Host).Sprite(ArtAddresses.Pet(petId), Pixels, Pixels, PictureRasters.Of(Host));
        return sprite;
    }
}
