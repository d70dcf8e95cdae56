using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Tooltip;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shelter.Building;

/// <summary>What the shelter's scenes are wired to: the world camera's hub and view model, and the player's shelters.</summary>
public sealed record ShelterSceneAssets(CameraCommands CameraCommands, CameraViewModel CameraViewModel, SheltersDataSource SheltersDataSource)
{
    /// <summary>The decoration's places, fill bar and locked-area tooltip; without it the shelter is drawn bare.</summary>
    public ShelterDecorationAssets? Decoration { get; init; }

    /// <summary>The pets standing in their places; without them the places stand empty.</summary>
    public Pets.ShelterPetsAssets? Pets { get; init; }
}

/// <summary>
/// Builds the shelter in the world: the garden, the front with its door and sign, the four floors bottom-up each
/// drawn by its state, the roof, a camera target at every place of <see cref="ShelterPlaces.Targets"/>, the
/// framing set when the scene opens and, on the home scene, the drag and pinch with borders around the building.
/// The preview frames the whole building with its decoration, and cannot be dragged nor held. The engine's main camera follows the world
/// camera while the scene is loaded.
/// </summary>
public static class ShelterSceneBuilder
{
    public const string RootName = "Shelter";
    public const string DragName = "CameraDrag";

    private const int PicturePixels = 256;

    private static readonly (string Plant, Vector2 At, float Size)[] Plants =
    [
        ("tree", new(-4.3f, 3.4f), 2.8f), ("pine", new(4.4f, 3.5f), 3.0f), ("tulip", new(-2.3f, 0.7f), 0.8f), ("sunflower", new(2.3f, 0.8f), 0.9f),
        ("blossom", new(-4.1f, -0.4f), 0.9f), ("herb", new(4.0f, -0.5f), 0.8f), ("tulip", new(-5.6f, -0.9f), 0.7f), ("sunflower", new(5.7f, -1.0f), 0.8f),
    ];

    /// <summary>The catalogue pictures the building sets on its pieces, at the pixel size they are drawn at.</summary>
    public static IEnumerable<(string Address, int Pixels)> Pictures =>
        Plants.Select(plant => ArtAddresses.GardenPlant(plant.Plant)).Distinct()
            .Concat([ArtAddresses.ShelterSign, ArtAddresses.ShelterPadlock, ArtAddresses.ShelterWorks])
            .Select(address => (address, PicturePixels));

    /// <summary>Builds the shelter under a new root object of <paramref name="scene"/> and returns the root.</summary>
    public static GameObject Build(EngineScene scene, ShelterSceneAssets assets, bool preview)
    {
        var root = scene.CreateObject(RootName);
        // Built inactive: the floors, targets and framing start once everything is wired.
        root.SetActive(false);
        var cameraData = assets.CameraCommands.cameraDataSource ?? throw new InvalidOperationException("The shelter's camera hub has no camera data source.");

        Sky(root);
        Garden(root);
        var front = Piece(root, "Front", ShelterScenery.Front, ShelterPlaces.StoreyCentre(0), 2);
        Picture(front, "Sign", ArtAddresses.ShelterSign, new Vector2(0, 1.0f), 0.5f, 3);
        var floors = new List<FloorView>();
        for (var i = 0; i < ShelterPlaces.Floors.Count; i++) floors.Add(Floor(root, i + 1, ShelterPlaces.Floors[i], assets.SheltersDataSource, preview ? null : assets.Decoration?.Tooltip));
        Piece(root, "Roof", ShelterScenery.Roof, new Vector2(0, ShelterPlaces.EavesHeight + 0.85f), 3);
        Targets(root, cameraData);
        if (assets.Pets is { } pets) Pets.ShelterPets.Build(root, pets, cameraData);
        Framing(root, cameraData, preview ? ShelterPlaces.PreviewFraming : ShelterPlaces.HomeFraming);
        if (!preview) Drag(root, assets.CameraCommands);
        if (assets.Decoration is { } decoration)
        {
            DecorationPlaces.Build(root, decoration, floors, holdable: !preview);
            if (!preview) DecorationOverlay.Build(scene, decoration.Bar, decoration.TooltipView);
        }
        if (!preview) JackFigure.Build(root);
        FollowWithEngineCamera(root, assets.CameraViewModel);

        root.SetActive(true);
        return root;
    }

    private static void Sky(GameObject root)
    {
        var clouds = new[] { new Vector2(-4.6f, 7.2f), new Vector2(4.4f, 10.5f), new Vector2(-4.2f, 14.6f), new Vector2(4.8f, 17.2f), new Vector2(-1.5f, 19f) };
        for (var i = 0; i < clouds.Length; i++)
        {
            var cloud = Piece(root, "Cloud" + i, Scenery.Cloud(i), clouds[i], -20);
            cloud.Transform.LocalScale = new Vector3(0.9f + i % 2 * 0.3f, 0.9f + i % 2 * 0.3f, 1);
        }
    }

    private static void Garden(GameObject root)
    {
        var ground = -ShelterScenery.GardenHeight / ShelterScenery.PixelsPerUnit / 2;
        var garden = Piece(root, "Garden", ShelterScenery.Garden, new Vector2(0, ground), 0);
        var side = ShelterScenery.GardenWidth / ShelterScenery.PixelsPerUnit;
        // Two lawns on each side: the ground reaches the edges of windows up to twice as wide as a wide screen.
        for (var i = 1; i <= 2; i++)
        {
            Piece(root, "LawnLeft" + i, ShelterScenery.GardenSide, new Vector2(-side * i, ground), 0);
            Piece(root, "LawnRight" + i, ShelterScenery.GardenSide, new Vector2(side * i, ground), 0);
        }
        for (var i = 0; i < Plants.Length; i++)
            Picture(garden, "Plant" + i, ArtAddresses.GardenPlant(Plants[i].Plant), Plants[i].At, Plants[i].Size, 1);
    }

    private static FloorView Floor(GameObject root, int storey, string floorId, SheltersDataSource shelters, LockedAreaTooltipCommands? tooltip)
    {
        var floor = Piece(root, "Floor" + storey, ShelterScenery.LockedStorey, ShelterPlaces.StoreyCentre(storey), 2);
        var view = floor.AddComponent<FloorView>();
        view.sheltersDataSource = shelters;
        view.floorId = floorId;
        view.Storey = floor.GetComponent<SpriteRenderer>();
        view.Padlock = Picture(floor, "Padlock", ArtAddresses.ShelterPadlock, Vector2.Zero, 1.2f, 4);
        if (tooltip is not null) LockedArea(view.Padlock, storey, tooltip);

        var works = floor.Host.CreateObject("Works", floor);
        Picture(works, "Tools", ArtAddresses.ShelterWorks, new Vector2(-0.9f, 0.2f), 1.0f, 4);
        view.Works = works;
        view.TimeLeft = TimeLabel(works, new Vector2(0.7f, 0.2f));
        return view;
    }

    // The whole locked storey answers taps while its padlock shows; the object's name is the area the metric reports.
    private static void LockedArea(GameObject padlock, int storey, LockedAreaTooltipCommands tooltip)
    {
        var area = Piece(padlock, LockedAreaTap.AreaPrefix + storey, ShelterScenery.LockedStorey, Vector2.Zero, 1);
        var inverse = 1 / padlock.Transform.LocalScale.X;
        area.Transform.LocalScale = new Vector3(inverse, inverse, 1);
        var renderer = area.GetComponent<SpriteRenderer>()!;
        renderer.Color = Color.White.WithAlpha(0);
        renderer.RaycastTarget = true;
        area.AddComponent<LockedAreaTap>().Tooltip = tooltip;
    }

    // A small pill in the world with the time left, drawn over the storey.
    private static Text TimeLabel(GameObject parent, Vector2 at) => WorldLabel(parent, "TimeLeft", at, new Vector2(200, 70), TypeScale.Label);

    /// <summary>A label on a pill of the theme in the world, 100 canvas units to a world unit, that takes no taps.</summary>
    public static Text WorldLabel(GameObject parent, string name, Vector2 at, Vector2 size, float fontSize)
    {
        var canvas = UiFactory.CreateCanvas(parent.Host, name, sortingOrder: -10);
        canvas.GameObject.Transform.SetParent(parent.Transform, false);
        canvas.RenderMode = RenderMode.WorldSpace;
        var rect = canvas.GameObject.GetComponent<RectTransform>()!;
        rect.SizeDelta = size;
        rect.LocalScale = new Vector3(0.01f, 0.01f, 1);
        rect.LocalPosition = new Vector3(at, 0);
        var pill = UiFactory.CreateImage(canvas.GameObject, "Pill", Color.White, Skins.Pill, ImageType.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Stretch();
        var text = ThemedUi.Text(pill.GameObject, "Label", "", fontSize, Palette.InkOnColour);
        text.RaycastTarget = false;
        text.RectTransform.Stretch();
        return text;
    }

    private static void Targets(GameObject root, CameraDataSource cameraData)
    {
        var places = root.Host.CreateObject("Places", root);
        foreach (var (id, at) in ShelterPlaces.Targets)
        {
            var place = root.Host.CreateObject(id, places);
            place.Transform.LocalPosition = new Vector3(at, 0);
            var target = place.AddComponent<CameraTarget>();
            target.cameraDataSource = cameraData;
            target.targetId = id;
            target.Frame = ShelterPlaces.FrameIn(() => root.Host.ScreenSize);
        }
    }

    private static void Framing(GameObject root, CameraDataSource cameraData, (Vector2 Position, float Size) framing)
    {
        var frame = root.Host.CreateObject("Framing", root);
        var config = frame.AddComponent<ConfigCameraOnEnable>();
        config.cameraDataSource = cameraData;
        config.CameraBackgroundColor = Palette.Sky;
        config.CameraSize = framing.Size;
        config.Position = framing.Position;
        frame.AddComponent<ConfigCameraOffsetOnEnable>().cameraDataSource = cameraData;
    }

    private static void Drag(GameObject root, CameraCommands camera)
    {
        var dragObject = root.Host.CreateObject(DragName, root);
        var drag = dragObject.AddComponent<CameraDrag>();
        drag.cameraCommands = camera;
        var (left, right, bottom, top) = ShelterPlaces.Borders;
        drag.LeftBoundary = Border(dragObject, "LeftBoundary", new Vector2(left, 0));
        drag.RightBoundary = Border(dragObject, "RightBoundary", new Vector2(right, 0));
        drag.BottomBoundary = Border(dragObject, "BottomBoundary", new Vector2(0, bottom));
        drag.TopBoundary = Border(dragObject, "TopBoundary", new Vector2(0, top));
    }

    private static Transform Border(GameObject parent, string name, Vector2 at)
    {
        var border = parent.Host.CreateObject(name, parent);
        border.Transform.LocalPosition = new Vector3(at, 0);
        return border.Transform;
    }

    // The engine's main camera shows the world camera's position, size and colour; without one (a bare test scene) nothing follows.
    private static void FollowWithEngineCamera(GameObject root, CameraViewModel model)
    {
        if (root.Host.FindWithTag(Engine.World.Camera.MainCameraTag)?.GetComponent<Engine.World.Camera>() is not { } camera) return;
        var binding = root.Host.CreateObject("CameraBinding", root);
        foreach (var (property, field) in new[]
                 {
                     (nameof(Transform.Position), nameof(CameraViewModel.CameraPosition)),
                     (nameof(Engine.World.Camera.OrthographicSize), nameof(CameraViewModel.CameraSize)),
                     (nameof(Engine.World.Camera.BackgroundColor), nameof(CameraViewModel.BackgroundColor)),
                 })
            BindableProperty.Bind(binding, camera, property, model, field);
    }

    private static GameObject Piece(GameObject parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var piece = parent.Host.CreateObject(name, parent);
        piece.Transform.LocalPosition = new Vector3(at, 0);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.RaycastTarget = false;
        return piece;
    }

    // A catalogue picture in the world, <paramref name="size"/> world units across.
    private static GameObject Picture(GameObject parent, string name, string address, Vector2 at, float size, int order)
    {
        var sprite = ArtCatalogue.Of(parent.Host).Sprite(address, PicturePixels, PicturePixels, PictureRasters.Of(parent.Host));
        var picture = Piece(parent, name, sprite, at, order);
        var scale = size / sprite.WorldSize.X;
        picture.Transform.LocalScale = new Vector3(scale, scale, 1);
        return picture;
    }
}
