/*
 * Loads the town scene on a headless host and checks its places, name plates, pins and camera
 * movement. The constructor prepares the screen, a tagged main camera, the data sources and the
 * scene wiring, which must all be in place before Load brings the scene in. Tests then change the
 * map state or send camera commands, step the host so that the scene can react, and read positions
 * and active objects back. Camera targets are static state, so they are forgotten both before and
 * after each test.
 */
using System.Numerics;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.World;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Camera.Domain;
using Orchaven.Shelter.Town;
using Orchaven.Tests.Support;
using EngineCamera = Orchaven.Engine.World.Camera;

namespace Orchaven.Tests.Shelter.Town;

/// <summary>The town map loaded on a headless host at ten frames a second of virtual time, with a main camera of its own.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class TownSceneTests : IDisposable
{
    /// <summary>
    /// Each step advances a tenth of a second, so Step(10) is one second of virtual time. The step
    /// counts below depend on this value.
    /// </summary>
    private readonly HeadlessHost _host = new(fixedStep: 0.1);
    private readonly CameraDataSource _camera = new();
    private readonly CameraCommands _cameraCommands;
    private readonly MapDataSource _map = new();
    private readonly TownSceneWiring _wiring;

    public TownSceneTests()
    {
        // Targets registered by an earlier town would otherwise still be found under the same
        // place ids.
        CameraDataSource.ForgetTargets();
        _host.SetScreenSize(540, 960);
        var main = _host.CreateObject("Main Camera");
        // The tag is what lets EngineCamera.GetMain find this camera later in the tests.
        main.Tag = EngineCamera.MainCameraTag;
        main.AddComponent<EngineCamera>();
        _camera.Set(new GameCamera(Vector2.Zero, 5, Vector4.One, 0, false));
        _cameraCommands = new CameraCommands { cameraDataSource = _camera };
        // The place outlives resets by design, so each town starts from none.
        _map.Set(Maybe<MapState>.None);
        var levels = new LevelsDataSource();
        levels.Reset();
        _wiring = new TownSceneWiring(_host, _cameraCommands, _map, levels, new RescueMissionDataSource());
        // The scene receives its wiring through this factory. Both loads in a test get the same
        // instance, and so the same data sources.
        TownScene.Register(_host, () => _wiring);
    }

    public void Dispose()
    {
        // The camera's look-at work is stopped before the host that owns the camera goes away.
        _cameraCommands.lookAtDisposables.Dispose();
        CameraDataSource.ForgetTargets();
        _host.Dispose();
    }

    private Scene Load()
    {
        var scene = _host.Scenes.LoadScene(TownScene.Name, LoadSceneMode.Additive);
        // Two frames pass before a test looks at the scene, so objects and bindings that need a
        // frame to settle are ready.
        _host.Step(2);
        return scene;
    }

    private GameObject PlaceObject(string id) => _host.Find("Town/" + id) ?? throw new InvalidOperationException("No place " + id);

    /// <summary>
    /// Every place must own a Pin child, because a missing one fails here on the null. Only pins
    /// whose own active flag is set are returned, in the order of Locations.
    /// </summary>
    private string[] Pinned() => MapLocationsIds.Locations.Where(id => PlaceObject(id).Transform.Find("Pin")!.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void Every_places_name_keeps_clear_of_the_round_ends_of_its_plate()
    {
        Load();

        Assert.All(MapLocationsIds.Locations, id =>
        {
            var plate = (Orchaven.Engine.UI.RectTransform)_host.Find("Place Names/" + id)!.Transform;
            var name = (Orchaven.Engine.UI.RectTransform)_host.Find("Place Names/" + id + "/Name")!.Transform;
            // Each round end takes half the plate's height, so the two together take one full
            // height off the width. A plate 100 wide and 20 high leaves 80 for the name.
            Assert.True(name.Rect.Width <= plate.Rect.Width - plate.Rect.Height, $"{id}: a name {name.Rect.Width} wide on a plate {plate.Rect.Width} by {plate.Rect.Height}");
        });
    }

    [Fact]
    public void Every_place_stands_apart_with_its_building_its_name_and_a_camera_target_under_its_id()
    {
        Load();

        Assert.Equal(MapLocationsIds.Locations.Order(), TownScene.Positions.Keys.Order());
        // Distinct before Count makes two places at the same position fail, even though their ids
        // differ.
        Assert.Equal(50, TownScene.Positions.Values.Distinct().Count());
        // The town is centred on the origin, so half its size is the limit on each axis. The
        // comparison is strict, which keeps a place off the border itself.
        Assert.All(TownScene.Positions.Values, p => Assert.True(Math.Abs(p.X) < TownScene.Size.X / 2 && Math.Abs(p.Y) < TownScene.Size.Y / 2));
        Assert.All(MapLocationsIds.Locations, id =>
        {
            var place = PlaceObject(id);
            Assert.Equal(TownScene.Positions[id], new Vector2(place.Transform.Position.X, place.Transform.Position.Y));
            Assert.Equal(place.Transform, _camera.FindTarget(id)?.Transform);
            Assert.Equal(ArtCatalogue.Of(_host).Picture(ArtAddresses.Place(id)).Name, place.Transform.Find("Building")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            Assert.Equal("map_place_" + id, _host.Find("Place Names/" + id + "/Name")!.GetComponent<LocalizedText>()!.Tid);
        });
        // No map state has been set yet, so no pin may show.
        Assert.Empty(Pinned());
    }

    /// <summary>
    /// The rows cover one place, a place replaced by another, and a place replaced by an id the
    /// town does not have, which must also take the earlier pin down.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Shelter" }, new[] { "Shelter" })]
    [InlineData(new[] { "Bakery", "Pet17Map" }, new[] { "Pet17Map" })]
    [InlineData(new[] { "Bakery", "Nowhere" }, new string[0])]
    public void Only_the_place_the_map_shows_has_its_pin(string[] shown, string[] pinned)
    {
        Load();

        // All the states are set without a frame between them, so only the last one may decide
        // which pin is visible.
        foreach (var place in shown) _map.Set(Maybe.From(new MapState(place)));
        _host.Step(2);

        Assert.Equal(pinned, Pinned());
    }

    [Fact]
    public void The_camera_glides_to_a_place_and_a_second_load_binds_the_same_markers_and_keeps_the_camera_inside_the_town()
    {
        Load();
        // Taken after the first load as the baseline. A second load that created its data assets
        // anew would raise the count checked below.
        var assets = _host.DataAssets.Live.Count;
        _host.Scenes.UnloadSceneAsync(_host.Scenes.GetSceneByName(TownScene.Name)!);
        _host.Step(2);
        Load();
        _map.Set(Maybe.From(new MapState("DurivuDuzu_Stadium")));

        var glide = _cameraCommands.LookAtAsync("DurivuDuzu_Stadium", 1).Record();
        // Fifteen steps are 1.5 seconds of virtual time, by which the glide requested with 1 must
        // have finished.
        _host.Step(15);
        var main = EngineCamera.GetMain(_host)!.Transform.Position;

        Assert.True(glide.IsCompleted);
        Assert.Equal(TownScene.Positions["DurivuDuzu_Stadium"], new Vector2(main.X, main.Y));
        Assert.Equal(assets, _host.DataAssets.Live.Count);
        Assert.Equal(["DurivuDuzu_Stadium"], Pinned());

        // A place at the town's edge is looked at as near as the borders let the camera go.
        _cameraCommands.LookAtAsync("Hospital", 1).Record();
        _host.Step(30);
        var edge = EngineCamera.GetMain(_host)!;
        // The camera's height plus its orthographic size is the top edge of the view. That edge,
        // not the centre, must stay within the town, with 0.01 allowed for rounding.
        Assert.True(edge.Transform.Position.Y + edge.OrthographicSize <= TownScene.Size.Y / 2 + 0.01f, edge.Transform.Position.ToString());
    }

    [Fact]
    public void A_pan_along_the_town_edge_reaches_the_place_across_while_the_borders_hold_the_camera_in()
    {
        Orchaven.Framework.Dependencies.DependencyManager.Register(new SetCameraPositionCommand(new SetCameraPosition()));
        Load();
        _cameraCommands.CenterAt("Shelter");
        _host.Step(10);

        var pan = _cameraCommands.LookAtAsync("Gossiper_House", 1).Record();
        _host.Step(30);

        var main = EngineCamera.GetMain(_host)!;
        Assert.True(pan.IsCompleted);
        // Only X has to reach the place. Y is merely bounded by the next check, because the
        // borders may stop the camera short of the place's own height.
        Assert.Equal(TownScene.Positions["Gossiper_House"].X, main.Transform.Position.X, 0.05f);
        Assert.True(main.Transform.Position.Y - main.OrthographicSize >= -TownScene.Size.Y / 2 - 0.01f, main.Transform.Position.ToString());
    }

    [Fact]
    public void A_steady_town_frame_with_its_pin_hopping_rasterises_nothing()
    {
        Load();
        _map.Set(Maybe.From(new MapState("Park")));
        // The town and the new pin get three frames to draw before the count is taken, so the
        // first rasterising is not blamed on the steady frames.
        _host.Step(3);
        var rasters = Orchaven.Engine.Assets.PictureRasters.Of(_host);
        var before = rasters.RasterisedCount;

        // Two seconds of virtual time pass while the pin moves. A picture rasterised again for the
        // movement would raise the count.
        _host.Step(20);

        Assert.Equal(before, rasters.RasterisedCount);
        Assert.Equal(["Park"], Pinned());
    }
}
