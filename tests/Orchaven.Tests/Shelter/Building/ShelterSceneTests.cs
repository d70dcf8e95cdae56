/*
 * Runs the shelter's scenes and its home screen on a headless host and checks what a player would
 * see and do there: floors drawn by their state, camera framing, drags, wheel and taps, and
 * screens opened by name. The constructor puts a main camera on the host and registers the scenes;
 * the scene tests then call Load, feed scripted input, step frames and compare the engine's
 * objects with the data sources. Those sources show what the scene's own code wrote, so their
 * content outlives a single instance: a test sets up its data before Load, and teardown resets it
 * for the next test.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Shelter;
using Orchaven.Shelter.Building;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Tests.Navigation.Scene.Support;
using Orchaven.Tests.Support;
using EngineCamera = Orchaven.Engine.World.Camera;

namespace Orchaven.Tests.Shelter.Building;

/// <summary>The shelter's scenes on a headless host of 540 by 960 with a main camera, as the application scene holds one.</summary>
public sealed class ShelterSceneTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// The fixed moment that the floors' end times are counted from, so no result depends on the
    /// real date.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0);

    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
    private readonly EngineCamera _engineCamera;
    /// <summary>
    /// The scene is not handed this instance, yet the tests read the scene's camera and targets
    /// through it: the content is shared between instances.
    /// </summary>
    private readonly CameraDataSource _camera = new();
    private readonly SheltersDataSource _shelters = new();

    /// <summary>
    /// Targets left by an earlier test are dropped first, since a stale id would stand in the way
    /// of the scene's own target. The camera must carry the main tag before a scene loads and looks
    /// for it, and LoadScene finds a scene by name only after its registration.
    /// </summary>
    public ShelterSceneTests()
    {
        CameraDataSource.ForgetTargets();
        var cameraObject = _host.CreateObject("Main Camera");
        cameraObject.Tag = EngineCamera.MainCameraTag;
        _engineCamera = cameraObject.AddComponent<EngineCamera>();
        ShelterScenes.Register(_host);
        AnimaticLayout.Register(_host, () => null);
    }

    /// <summary>
    /// Implemented explicitly so that a call through IDisposable lands here, while the plain
    /// Dispose() at the end still means the inherited one and does not call itself. The sources are
    /// reset while the host is alive.
    /// </summary>
    void IDisposable.Dispose()
    {
        CameraDataSource.ForgetTargets();
        _camera.Reset();
        _shelters.Reset();
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// Just the id and the end time vary, because a floor's state follows from its end against the
    /// clock. The remaining values are the same for all floors and no test checks them.
    /// </summary>
    private static Floor FloorEnding(string id, DateTime end) => new(id, end, 4, new Cost(Currency.GoldenStars, 10), Currency.Gem, TimeSpan.FromHours(2));

    /// <summary>
    /// Additive loading keeps the main camera that the constructor made. Two frames let the scene's
    /// objects start before they are read, and the ordinal sort by name puts the floors in numeric
    /// order, so floors[1] is the second floor.
    /// </summary>
    private IReadOnlyList<FloorView> Load(string scene)
    {
        _host.Scenes.LoadScene(scene, Engine.Scenes.LoadSceneMode.Additive);
        _host.Step(2);
        return _host.FindObjectsOfType<FloorView>().OrderBy(view => view.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Covers the four ways a floor can stand in the data: an end in the past is unlocked, one in
    /// the future is unlocking, DateTime.MinValue is locked although it is also past, and a floor
    /// missing from the data is locked too.
    /// </summary>
    [Fact]
    public void Each_floor_is_drawn_by_its_state_and_one_still_unlocking_opens_when_its_time_is_up()
    {
        // The clock and the shelters must be in place before Load, as the floors take their first
        // state from them.
        var clock = new MovingClock { Now = Now };
        DependencyManager.Register<Clock, MovingClock>(clock);
        _shelters.Set(new SheltersCollection([new Orchaven.Shelter.Shelters.Domain.Shelter("DurivuDuzu",
        [
            FloorEnding(FloorIds.DurivuDuzuFloor1, Now.AddDays(-1)),   // open since yesterday
            FloorEnding(FloorIds.DurivuDuzuFloor2, Now.AddMinutes(30)), // half an hour of works left
            FloorEnding(FloorIds.DurivuDuzuFloor3, DateTime.MinValue), // never started
        ])], "DurivuDuzu", null));                                     // the fourth floor is not in the data at all
        var floors = Load(TownAndShelterSwitcher.ShelterSceneName);

        Assert.Equal([FloorState.Unlocked, FloorState.Unlocking, FloorState.Locked, FloorState.Locked], floors.Select(f => f.Shown));
        Assert.Equal([false, false, true, true], floors.Select(f => f.Padlock!.ActiveSelf));
        Assert.Equal([false, true, false, false], floors.Select(f => f.Works!.ActiveSelf));
        Assert.Contains("30:00", _host.VisibleTexts());

        // Only the floor under works looks at the clock each frame: once open, it takes no frame calls either.
        var calls = _host.Objects.FrameCallCount;
        // One minute beyond the second floor's end, which was 30 minutes after Now; a single frame
        // must be enough to notice it.
        clock.Now = Now.AddMinutes(31);
        _host.Step();

        Assert.Equal(FloorState.Unlocked, floors[1].Shown);
        Assert.False(floors[1].Works!.ActiveSelf);
        Assert.Equal(calls - 1, _host.Objects.FrameCallCount);
    }

    // The ground reaches both edges of the window at the home framing, and its bottom edge with the camera at its
    // lowest, where a drag down the garden or a look at a place near it leaves it.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1240, 700)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]
    public void The_ground_reaches_both_edges_of_the_window_at_the_home_framing_and_its_bottom_at_the_lowest(int width, int height)
    {
        _host.SetScreenSize(width, height);
        Load(TownAndShelterSwitcher.ShelterSceneName);
        _host.Step(2);

        // Screen y grows downwards, so height - 1 is the bottom row of pixels and width - 1 the
        // last column.
        var left = _engineCamera.ScreenToWorldPoint(new Vector2(0, height - 1)).X;
        var right = _engineCamera.ScreenToWorldPoint(new Vector2(width - 1, height - 1)).X;
        var ground = _host.FindObjectsOfType<Orchaven.Engine.World.SpriteRenderer>()
            .Where(r => r.Name == "Garden" || r.Name.StartsWith("Lawn", StringComparison.Ordinal)).Select(r => r.Bounds).ToList();
        Assert.True(ground.Min(b => b.XMin) <= left && ground.Max(b => b.XMax) >= right,
            $"the ground spans {ground.Min(b => b.XMin)}..{ground.Max(b => b.XMax)}, the window {left}..{right}");

        // Far past the bottom border, released: the camera slides back to its lowest.
        _host.InputScript.Drag(new Vector2(width / 2, height - 50), new Vector2(width / 2, height / 2), new Vector2(width / 2, 50), new Vector2(width / 2, -2 * height));
        // Enough frames to play the drag and let the slide back settle; the check below still
        // allows a thousandth of a unit for rounding.
        _host.Step(800);
        var bottom = _engineCamera.ScreenToWorldPoint(new Vector2(width / 2, height - 1)).Y;
        Assert.True(ground.Min(b => b.YMin) <= bottom + 1e-3f, $"the ground ends at {ground.Min(b => b.YMin)}, the window's bottom edge shows {bottom}");
    }

    [Fact]
    public void Every_shelter_place_and_room_section_is_a_camera_target_where_the_table_puts_it()
    {
        Load(TownAndShelterSwitcher.ShelterSceneName);

        // Comparing the counts as well as the places proves that the scene registers no further
        // targets and that no id stands in both lists.
        var ids = ShelterLocationsIds.Locations.Concat(RoomSectionIds.RoomSections).ToList();
        Assert.All(ids, id => Assert.Equal(ShelterPlaces.Targets[id], _camera.FindTarget(id)?.Position));
        Assert.Equal(ids.Count, _camera.CameraTargets.Count);
    }

    [Fact]
    public void The_home_scene_frames_the_front_follows_a_drag_and_slides_back_inside_its_borders()
    {
        Load(TownAndShelterSwitcher.ShelterSceneName);
        Assert.Equal(ShelterPlaces.HomeFraming.Position, _camera.Get().Position);
        Assert.Equal(ShelterPlaces.HomeFraming.Size, _engineCamera.OrthographicSize);

        // Dragging down by half the screen pulls the camera up by half the view: its size in world units.
        _host.InputScript.Drag(new Vector2(270, 200), new Vector2(270, 440), new Vector2(270, 680));
        // The drag covers 480 of the 960 pixels. The view is twice the size high, so the camera
        // must rise by exactly one size, compared to one decimal.
        _host.Step(4);
        var dragged = _camera.Get().Position;
        Assert.Equal(ShelterPlaces.HomeFraming.Position.Y + ShelterPlaces.HomeFraming.Size, dragged.Y, 1);
        Assert.Equal(new Vector3(dragged, -10), _engineCamera.Transform.Position);

        // The wheel pinches: turning it zooms within the drag's limits.
        _host.Scroll(new Vector2(270, 480), 3);
        // The new size depends on the wheel's steps, so the test asks just that it changed and
        // stayed between 2 and 10.
        _host.Step(20);
        Assert.NotEqual(ShelterPlaces.HomeFraming.Size, _camera.Get().Size);
        Assert.InRange(_camera.Get().Size, 2f, 10f);

        // Far past the left border, released: the camera slides back over the following frames.
        _host.InputScript.Drag(new Vector2(100, 480), new Vector2(540, 480), new Vector2(1000, 480), new Vector2(2000, 480));
        // Four frames play the four drag points, so the position is read while the camera is still
        // outside, before the slide has had time to bring it back.
        _host.Step(4);
        var outside = _camera.Get().Position.X;
        _host.Step(800);
        // Worked out after the wheel has changed the size. The camera's position is the middle of
        // the view, so it comes to rest half a view width inside the left border, where the view's
        // edge meets it.
        var halfWidth = _engineCamera.OrthographicSize * _engineCamera.Aspect;
        Assert.True(outside < ShelterPlaces.Borders.Left + halfWidth - 0.5f, $"the drag left the camera at x {outside}");
        Assert.Equal(ShelterPlaces.Borders.Left + halfWidth, _camera.Get().Position.X, 1);
    }

    /// <summary>A screen shown over the shelter with only a title on it: nothing on it answers a tap.</summary>
    private sealed class TitledScreen : View
    {
        /// <summary>
        /// Set by the test, so that the same screen can be tried both covering and not covering the
        /// window.
        /// </summary>
        public bool Covers { get; set; }

        public override bool CoversWindow => Covers;
    }

    /// <summary>
    /// Counts the clicks that reach the object it sits on, which shows whether a tap got past the
    /// screen above.
    /// </summary>
    private sealed class Taps : Behaviour, IPointerClickHandler
    {
        public int Count { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Count++;
    }

    /// <summary>
    /// Both cases send the same input. Covered, the count stays 0 and the camera keeps its framing;
    /// uncovered, the tap counts once, the drag moves the camera and the wheel changes its size.
    /// The drag also starts on the piece, so a count of 1 shows that a drag is not taken for a
    /// click.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_that_covers_the_window_takes_every_tap_drag_and_wheel_and_the_world_below_takes_none(bool covers)
    {
        Load(TownAndShelterSwitcher.ShelterSceneName);
        // A piece of the world in the window's middle that takes taps, as a locked floor does.
        var onFloor = new Vector2(270, 480);
        var piece = _host.CreateObject("Piece");
        // The camera's position is the middle of the view, and so lies under pixel (270, 480) of
        // the 540 by 960 window.
        piece.Transform.Position = new Vector3(_camera.Get().Position, 0);
        piece.AddComponent<Engine.World.SpriteRenderer>().Sprite = new Engine.Assets.Sprite(new Engine.Drawing.Texture2D(100, 100), name: "Piece");
        var taps = piece.AddComponent<Taps>();
        _host.Step();
        // Without this check a count of zero could just mean that the piece was never in the
        // pointer's way.
        Assert.Same(piece, EventSystem.Of(_host).Raycast(onFloor));
        var canvas = UiFactory.CreateCanvas(_host, "Screen", new Vector2(1080, 1920), sortingOrder: 100).FitWhole();
        ThemedTitle(canvas.GameObject);
        canvas.GameObject.AddComponent<TitledScreen>().Covers = covers;
        canvas.GameObject.GetComponent<TitledScreen>()!.SetVisible(true);
        _host.Step();
        var framed = (_camera.Get().Position, _camera.Get().Size);

        _host.Tap(onFloor);
        _host.InputScript.Drag(onFloor, onFloor + new Vector2(0, 120), onFloor + new Vector2(0, 240));
        _host.Step(4);
        // Read before the wheel turns, so that this comparison judges the drag alone.
        var dragged = _camera.Get().Position;
        _host.Scroll(onFloor, 3);
        _host.Step(20);

        Assert.Equal(covers ? 0 : 1, taps.Count);
        Assert.Equal(covers, dragged == framed.Position);
        Assert.Equal(covers, _camera.Get().Size == framed.Size);
    }

    /// <summary>
    /// The title fills the screen but is no raycast target, so it cannot take the tap itself and
    /// the outcome rests on CoversWindow.
    /// </summary>
    private static void ThemedTitle(Engine.Objects.GameObject parent)
    {
        var title = UiFactory.CreateText(parent, "Title", "Lucky spin");
        title.RectTransform.Stretch();
        title.RaycastTarget = false;
    }

    [Fact]
    public void The_preview_frames_the_whole_building_and_cannot_be_dragged()
    {
        Load(TownAndShelterSwitcher.ShelterPreviewSceneName);
        var framing = ShelterPlaces.PreviewFraming;

        _host.InputScript.Drag(new Vector2(270, 200), new Vector2(270, 700));
        _host.Step(4);

        // The preview stays still because its scene holds no CameraDrag at all, not because one is
        // locked.
        Assert.Empty(_host.FindObjectsOfType<CameraDrag>());
        Assert.Equal((framing.Position, framing.Size), (_camera.Get().Position, _camera.Get().Size));
        // The view reaches one size above and below its middle; it must show at least one unit
        // below the ground line at 0 and one above the eaves.
        Assert.True(framing.Position.Y - framing.Size <= -1 && framing.Position.Y + framing.Size >= ShelterPlaces.EavesHeight + 1, "the preview cuts the building");
    }

    [Theory]
    [InlineData(ViewNames.ShelterView, true)]    // the home screen's scene is registered
    [InlineData("AnimaticIntroView", true)]      // and the intro animatic's
    [InlineData("ShopView", false)]              // a screen no scene holds yet
    public void The_navigator_knows_which_screens_have_a_scene_in_this_build(string viewName, bool expected)
    {
        // The navigator looks for scenes on the host it is attached to, so this comes before the
        // question. A name without a scene must give false, not an exception.
        NavigationModule.Attach(_host);

        Assert.Equal(expected, new NavigationAdapter().HasViewInBuild(viewName));
    }

    [Theory]
    [InlineData(ViewNames.ShelterView, "Content/Header")]
    [InlineData("AnimaticIntroView", "Content/Skip")]
    public void A_screen_opened_by_its_name_loads_its_scene_and_shows_without_a_failure(string viewName, string part)
    {
        // The navigation gets a spinner overlay and an event sender of the test's own before the
        // screen is opened.
        var spinner = UiFactory.CreateCanvas(_host, "Spinner Overlay");
        spinner.GameObject.AddComponent<SpinnerOverlay>().Content = UiFactory.CreateText(spinner.GameObject, "Spinner", "").GameObject;
        EventBusRegistration.Register(new RecordingEventSender());
        NavigationModule.Attach(_host);
        var failures = new List<string>();
        // Subscribed before the navigation starts, so an error logged at any point of the opening
        // is caught even if the screen still shows.
        _host.Log.MessageReceived += entry => { if (entry.Level >= Engine.Logging.LogLevel.Error) failures.Add(entry.Message); };

        // ToTask subscribes to the observable and turns it into a task that Run can take; an
        // observable that fails, or ends without a value, makes the task fail.
        _host.Run(() => System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(new NavigationAdapter().Restart(viewName)));
        _host.Step(2);

        var shown = (Orchaven.Navigation.Scene.View)NavigationModule.GetViewDisplayManager().GetTopmostView()!;
        Assert.Equal(viewName == ViewNames.ShelterView ? typeof(ShelterView) : typeof(AnimaticView), shown.GetType());
        Assert.True(shown.GameObject.Transform.Find(part)!.GameObject.ActiveInHierarchy);
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData(false)] // before the map's screen is in the build the main button shows, and reads that it is coming
    [InlineData(true)]
    public void The_home_screens_map_button_shows_whether_or_not_the_map_is_in_the_build_and_screens_not_built_hide_their_buttons(bool mapInBuild)
    {
        NavigationModule.Attach(_host);
        var scene = _host.Scenes.CreateScene("Home");
        var view = ShelterHomeLayout.Build(scene, new ShelterHomeAssets(null, null));
        // Replaced before the first frame, so the button decides by the test's answer. Any name
        // other than the map's gets false in both cases.
        view.GameObject.GetComponentInChildren<MapButtonView>()!.IsInBuild = name => mapInBuild && name == MapButtonSequences.RescueMissionsMapView;
        _host.Step(2);

        Assert.True(view.GameObject.Transform.Find("Content/Buttons/MapButtonPlace/MapButton")!.GameObject.ActiveSelf);
        // Settings leads to a screen that has no scene here, so its button is hidden, whereas the
        // map's button stays in both cases.
        Assert.False(view.GameObject.Transform.Find("Content/Header/Settings")!.GameObject.ActiveSelf);
        Assert.NotNull(view.GameObject.Transform.Find("Content/Buttons/" + ShelterHomeLayout.TasksPlace));
        Assert.NotNull(view.GameObject.Transform.Find("Content/Buttons/" + ShelterHomeLayout.PetsPlace));
    }

    /// <summary>
    /// Stands still until a test sets Now, which lets half an hour pass in one frame.
    /// </summary>
    private sealed class MovingClock : Clock
    {
        public DateTime Now { get; set; }

        public DateTime NYTimeNow => Now;

        /// <summary>
        /// Rounds up, so a part of a second still counts as a whole one: 0.2 seconds left gives 1.
        /// Exactly 30 minutes gives 1800, shown as 30:00, and a minute past the end gives -60.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - Now).TotalSeconds);
    }
}
