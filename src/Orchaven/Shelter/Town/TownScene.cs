using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Shelter.Camera.Delivery;

namespace Orchaven.Shelter.Town;

/// <summary>
/// The town map, loaded by the world switch while the world shows the map: the town's ground, each of its fifty
/// places with its building, its name and a camera target under its id, one pin that hops over the place the map
/// shows, and the camera's drag and zoom kept inside the town's borders. Built in code, bound to the objects of a
/// <see cref="TownSceneWiring"/> made once.
/// </summary>
public static class TownScene
{
    public const string Name = "TownScene";
    public const string PlaceNamePrefix = "map_place_";

    // A place's name keeps this far from either end of its plate, half the plate's height.
    private const float PlaceNameEndInset = 18;

    /// <summary>The ground's pixels; at a hundred a world unit the town is 10.8 by 19.2 units, centred on the origin.</summary>
    public const int GroundWidth = 1080;
    public const int GroundHeight = 1920;
    private const float PixelsPerUnit = 100;
    private const int Columns = GroundWidth / 180;
    private const int Rows = GroundHeight / 180;
    private const int BuildingPixels = 128;
    private const int PinPixels = 96;

    public static readonly Vector2 Size = new(GroundWidth / PixelsPerUnit, GroundHeight / PixelsPerUnit);

    /// <summary>Each place and the block of the town's six by ten grid it stands on, counted from the top-left.</summary>
    private static readonly (string Id, int Column, int Row)[] Blocks =
    [
        ("Shelter", 2, 9), ("Gossiper_House", 3, 9), ("Bakery", 1, 8), ("Book_Store", 2, 8), ("Convenience_Store", 4, 8), ("Dog_Walker_Place_1", 0, 8),
        ("School", 3, 7), ("Park", 1, 7), ("Fire_Station", 5, 7), ("Taxi_Place_1", 4, 9), ("Suburbs", 0, 9), ("DurivuDuzu_Stadium", 2, 6),
        ("Pet_Hospital", 4, 6), ("Comics_Store", 0, 6), ("TV_Van_Place_1", 5, 8), ("Private_School", 3, 5), ("Museum", 1, 5), ("Pet01Map", 1, 9),
        ("Pet02Map", 5, 9), ("Pet03Map", 3, 8), ("Pet04Map", 0, 7), ("Pet05Map", 2, 7), ("Pet06Map", 4, 7), ("Pet07Map", 1, 6),
        ("Pet08Map", 3, 6), ("Pet09Map", 5, 6), ("Pet10Map", 0, 5), ("Pet11Map", 2, 5), ("Pet12Map", 4, 5), ("Pet13Map", 1, 4),
        ("Pet14Map", 3, 4), ("Pet15Map", 5, 4), ("Pet16Map", 0, 3), ("Pet17Map", 2, 3), ("Pet_Shop", 5, 5), ("Gym", 0, 4),
        ("Real_State_Car", 2, 4), ("Pub", 4, 4), ("Grocery_Store", 1, 3), ("Ice_Cream_Truck", 3, 3), ("Dental_Clinic", 5, 3), ("Skatepark", 0, 2),
        ("Hotel", 2, 2), ("Lab", 4, 2), ("Quizburg_Park", 1, 1), ("Gardeners_Car", 3, 1), ("Atelier", 5, 1), ("Construction", 0, 0),
        ("Hospital", 2, 0), ("Police_Station", 4, 0),
    ];

    /// <summary>The blocks no place stands on: green parks on the ground, so no block looks like an empty lot.</summary>
    public static IReadOnlyCollection<(int Column, int Row)> Parks { get; } =
        (from column in Enumerable.Range(0, Columns) from row in Enumerable.Range(0, Rows) select (column, row))
            .Except(Blocks.Select(block => (block.Column, block.Row))).ToList();

    /// <summary>Where each place stands in the world, by place id.</summary>
    public static IReadOnlyDictionary<string, Vector2> Positions { get; } = Blocks.ToDictionary(
        block => block.Id,
        block => new Vector2((block.Column + 0.5f) * Size.X / Columns - Size.X / 2, Size.Y / 2 - (block.Row + 0.5f) * Size.Y / Rows),
        StringComparer.Ordinal);

    /// <summary>Registers the scene; the wiring is asked for at the first load and kept for the later ones.</summary>
    public static void Register(GameHost host, Func<TownSceneWiring> wiring)
    {
        var once = new Lazy<TownSceneWiring>(wiring);
        host.Scenes.Register(Name, scene => Build(scene, once.Value));
    }

    public static void Build(Scene scene, TownSceneWiring wiring)
    {
        var host = scene.Host;
        var town = scene.CreateObject("Town");
        var ground = host.CreateObject("Ground", town).AddComponent<SpriteRenderer>();
        ground.Sprite = Scenery.TownGround(GroundWidth, GroundHeight, parks: Parks);
        ground.SortingOrder = -10;
        ground.RaycastTarget = false;
        var names = PlaceNames(scene);
        foreach (var (id, position) in Positions) Place(host, town, names, wiring, id, position);
        Borders(host, town, wiring.CameraCommands);
        BindCamera(host, town, wiring.CameraViewModel);
    }

    private static void Place(GameHost host, GameObject town, GameObject names, TownSceneWiring wiring, string id, Vector2 position)
    {
        var place = host.CreateObject(id, town);
        place.Transform.LocalPosition = new Vector3(position, 0);
        var building = host.CreateObject("Building", place).AddComponent<SpriteRenderer>();
        building.Sprite = Picture(host, ArtAddresses.Place(id), BuildingPixels);
        building.SortingOrder = 1;
        building.RaycastTarget = false;
        building.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        building.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);

        var pin = host.CreateObject("Pin", place);
        pin.Transform.LocalPosition = new Vector3(0.3f, 0.62f, 0);
        pin.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var pinPicture = pin.AddComponent<SpriteRenderer>();
        pinPicture.Sprite = Picture(host, ArtAddresses.Icon("map_pin"), PinPixels);
        pinPicture.SortingOrder = 5;
        pinPicture.RaycastTarget = false;
        pin.AddComponent<MapPin>();
        pin.SetActive(false);
        var shown = place.AddComponent<BindableEnabler>();
        shown.SourceViewModel = wiring.Markers[id];
        shown.SourceViewModelProperty = nameof(Levels.Map.MapLocationViewModel.ShowPlace);
        shown.Target = pin;

        var target = place.AddComponent<CameraTarget>();
        target.cameraDataSource = wiring.CameraDataSource;
        target.targetId = id;

        var label = ThemedUi.Panel(names, id);
        label.RaycastTarget = false;
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), position * PixelsPerUnit + new Vector2(0, -58), new Vector2(170, 34));
        var text = ThemedUi.Text(label.GameObject, "Name", PlaceNamePrefix + id, TypeScale.Caption * 0.6f);
        text.RaycastTarget = false;
        // Clear of the plate's round ends: a long name (the Spanish ones) shrinks to fit the straight part between them.
        text.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * PlaceNameEndInset, -8));
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = TypeScale.Caption * 0.6f;
        text.GameObject.SetActive(false);
        text.GameObject.AddComponent<LocalizedText>().Tid = PlaceNamePrefix + id;
        text.GameObject.SetActive(true);
    }

    // One canvas in the world for every place's name: a canvas unit is a pixel of the ground.
    private static GameObject PlaceNames(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, "Place Names", sortingOrder: -100, scene: scene);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(GroundWidth, GroundHeight);
        canvas.RectTransform.LocalScale = new Vector3(1 / PixelsPerUnit, 1 / PixelsPerUnit, 1);
        canvas.RectTransform.LocalPosition = Vector3.Zero;
        return canvas.GameObject;
    }

    private static void Borders(GameHost host, GameObject town, CameraCommands commands)
    {
        Transform Border(string name, float x, float y)
        {
            var border = host.CreateObject(name, town);
            border.Transform.LocalPosition = new Vector3(x, y, 0);
            return border.Transform;
        }

        var drag = host.CreateObject("Camera Drag", town).AddComponent<CameraDrag>();
        drag.cameraCommands = commands;
        drag.TopBoundary = Border("Top Border", 0, Size.Y / 2);
        drag.BottomBoundary = Border("Bottom Border", 0, -Size.Y / 2);
        drag.LeftBoundary = Border("Left Border", -Size.X / 2, 0);
        drag.RightBoundary = Border("Right Border", Size.X / 2, 0);
        drag.zoomOutMin = 2.5f;
        drag.zoomOutMax = 9;
        drag.borderKnockbackSpeed = 8;
    }

    // The main camera follows the world camera's state while the town is loaded.
    private static void BindCamera(GameHost host, GameObject town, CameraViewModel camera)
    {
        if (Engine.World.Camera.GetMain(host) is not { } main)
        {
            Log.Warning(host, "The town has no main camera to follow the world camera.");
            return;
        }
        var binding = host.CreateObject("Camera Binding", town);
        binding.SetActive(false);
        foreach (var (property, field) in new[]
                 {
                     (nameof(Transform.Position), nameof(CameraViewModel.CameraPosition)),
                     (nameof(Engine.World.Camera.OrthographicSize), nameof(CameraViewModel.CameraSize)),
                 })
        {
            var bound = binding.AddComponent<BindableProperty>();
            bound.Target = binding;
            bound.TargetComponent = main;
            bound.ViewModel = camera;
            bound.TargetProperty = property;
            bound.ViewModelProperty = field;
        }
        binding.SetActive(true);
    }

    private static Sprite Picture(GameHost host, string address, int pixels) =>
        ArtCatalogue.Of(host).Sprite(address, pixels, pixels, PictureRasters.Of(host));
}
