using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.World;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.Tooltip;

namespace Orchaven.Shelter.Building;

/// <summary>
/// What the decoration places and the shelter's overlay are wired to: the decoration's data source, the hold's hub
/// and its bar, and the locked-area tooltip's hub and view model when the tooltip is shown.
/// </summary>
public sealed record ShelterDecorationAssets(
    ShelterCustomizationDataSource Decoration, TapAndHoldDecoCommands TapAndHold, TapAndHoldDecoViewModel Bar,
    LockedAreaTooltipCommands? Tooltip = null, LockedAreaTooltipViewModel? TooltipView = null)
{
    /// <summary>The decoration's hub: the customization screen runs its operations and a place marks its drop as shown.</summary>
    public ShelterCustomizationCommands? Customization { get; init; }
}

/// <summary>
/// One place per room section of the shelter, at its position of <see cref="ShelterPlaces.Targets"/>: the piece's
/// current style loaded by its id as an addressable object, dimmed while the piece is broken, dropped in by the
/// animator's "place_deco" trigger, and held to open the customization view once the piece is repaired. A place
/// stands on the floor of its section and shows only while that floor is open. The preview draws the places
/// without the hold.
/// </summary>
public static class DecorationPlaces
{
    public const string ContainerName = "Decorations";
    public const string PlacePrefix = "Deco_";
    public const string DropState = "Drop";
    public const float DropSeconds = 0.45f;

    /// <summary>
    /// The host's decoration wiring over the run's decoration hub, made once in the host's scope: the hold's hub and
    /// bar, the tooltip's hub and view model.
    /// </summary>
    public static ShelterDecorationAssets AssetsFor(Engine.Hosting.GameHost host, ShelterCustomizationCommands decoration, Net.Configuration.RemoteConfigurationsDataSource configuration) =>
        Framework.Features.GameScope.Of(host).Once(() =>
        {
            var assets = host.DataAssets;
            var data = decoration.shelterCustomizationDataSource ?? assets.Create<ShelterCustomizationDataSource>();
            var bar = assets.Create<TapAndHoldDecoDataSource>();
            var tooltip = assets.Create<LockedAreaTooltipDataSource>();
            return new ShelterDecorationAssets(
                data,
                assets.Add(new TapAndHoldDecoCommands { tapAndHoldDecoDataSource = bar, shelterCustomizationCommands = decoration }),
                assets.Add(new TapAndHoldDecoViewModel { tapAndHoldDecoDataSource = bar }),
                assets.Add(new LockedAreaTooltipCommands { remoteConfigurationDataSource = configuration, lockedAreaTooltipDataSource = tooltip }),
                assets.Add(new LockedAreaTooltipViewModel { lockedAreaTooltipDataSource = tooltip }))
            { Customization = decoration };
        }, nameof(DecorationPlaces));

    /// <summary>
    /// Builds a place per room section under <paramref name="root"/>; <paramref name="floors"/> are the floor views,
    /// bottom-up, whose state shows or hides the places standing on them.
    /// </summary>
    public static GameObject Build(GameObject root, ShelterDecorationAssets assets, IReadOnlyList<FloorView> floors, bool holdable = true)
    {
        var container = root.Host.CreateObject(ContainerName, root);
        container.AddComponent<DecorationArtRegistration>().Decoration = assets.Decoration;
        foreach (var id in RoomSectionIds.RoomSections)
        {
            if (!ShelterPlaces.Targets.TryGetValue(id, out var at)) continue;
            var storey = ShelterPlaces.StoreyOf(id);
            Place(container, id, at, assets, storey >= 1 && storey <= floors.Count ? floors[storey - 1] : null, holdable);
        }
        return container;
    }

    private static void Place(GameObject container, string id, Vector2 at, ShelterDecorationAssets assets, FloorView? floor, bool holdable)
    {
        var host = container.Host;
        var place = host.CreateObject(PlacePrefix + id, container);
        place.Transform.LocalPosition = new Vector3(at, 0);
        // The anchor under which the tasks play their animations over this place.
        place.AddComponent<Orchaven.Tasks.TaskAnimatorLinker>().Id = id;
        var group = host.DataAssets.CreateFor<BuildableAssetsGroup>(place);
        group.placeId = id;
        var model = host.DataAssets.AddFor(place, new BuildablePlaceViewModel { shelterCustomizationDataSource = assets.Decoration, buildableGroup = group });
        model.placeId.Value = id;

        var style = host.CreateObject("Style", place);
        var instance = style.AddComponent<BindableGameObjectInstance>();
        instance.Container = style;
        instance.AssetsList = model.buildableGroup;
        instance.SourceViewModel = model;
        instance.SourceViewModelProperty = nameof(BuildablePlaceViewModel.CurrentAsset);
        instance.RemoveAllOtherChildren = true;

        var trigger = style.AddComponent<BindableAnimatorTrigger>();
        trigger.Target = DropAnimator(style);
        trigger.SourceViewModel = model;
        trigger.SourceViewModelProperty = nameof(BuildablePlaceViewModel.PlaceAnimationTrigger);

        var look = place.AddComponent<DecorationPlace>();
        look.ViewModel = model;
        look.Style = style;
        look.Floor = floor;
        if (!holdable) return;
        look.Customization = assets.Customization;

        // An unseen square the size of the picture takes the presses.
        var hitObject = host.CreateObject("Hit", place);
        var hit = hitObject.AddComponent<SpriteRenderer>();
        hit.Sprite = Skins.Pill;
        hit.Color = Color.White.WithAlpha(0);
        hit.SortingOrder = ArtCatalogue.DecorationSortingOrder;
        var hitScale = ArtCatalogue.DecorationWorldSize / hit.Sprite.WorldSize.X;
        hitObject.Transform.LocalScale = new Vector3(hitScale, hitScale, 1);
        var hold = place.AddComponent<BindableDecoTapAndHold>();
        hold.BuildablePlaceViewModel = model;
        hold.TapAndHoldDecoCommands = assets.TapAndHold;
        look.Hold = hold;
        look.HitArea = hit;
    }

    // The new picture falls from above and settles with a small bounce.
    private static Animator DropAnimator(GameObject style)
    {
        var controller = new AnimatorController(style.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var idle = states.AddState("Idle");
        var drop = states.AddState(DropState, new AnimationClip(DropState, length: DropSeconds)
            .SetCurve(AnimatedProperty.LocalPositionY, Smooth((0f, 1.2f), (0.25f, 0f), (0.33f, 0.12f), (0.45f, 0f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Smooth((0f, 1f), (0.25f, 0.8f), (0.33f, 1.08f), (0.45f, 1f))));
        drop.AddTransition(idle).AfterExitTime(1f);
        controller.AddParameter(BuildablePlaceViewModel.PlaceDecoTrigger, AnimatorControllerParameterType.Trigger);
        states.AddAnyStateTransition(drop).When(BuildablePlaceViewModel.PlaceDecoTrigger);
        var animator = style.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static AnimationCurve Smooth(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());
}
