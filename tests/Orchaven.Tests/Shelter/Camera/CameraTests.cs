/*
 * Checks the camera's commands, dragging, targets and view model without loading a scene. Commands
 * and CameraDrag write the new camera state into one data source, an engine camera made by the
 * helpers follows that source, and the drag uses this engine camera to turn pixels into world
 * units. Targets are found by id in a registry that outlives a test, so the constructor and
 * Dispose both clear it. Moves take virtual time: a test starts one, records its observable, steps
 * the host and then reads the camera, so step counts stand for tenths of a second.
 */
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Camera.Domain;
using Orchaven.Tests.Support;
using EngineCamera = Orchaven.Engine.World.Camera;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Shelter.Camera;

/// <summary>The world camera on a headless host at ten frames a second of virtual time; the screen is 800 by 600.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// At 0.1 seconds a frame, a move of one second needs ten steps; the tests take twelve, to
    /// leave room for the start and the end.
    /// </summary>
    private readonly HeadlessHost _host = new(fixedStep: 0.1);
    private readonly CameraDataSource _dataSource = new();
    private readonly CameraCommands _commands;
    /// <summary>
    /// Keeps the logged lines, so that the warning for a target that was not found can be checked.
    /// </summary>
    private readonly RecordingLogger _log = new();

    /// <summary>
    /// The target registry and the logger are static, which is why the class joins the shared state
    /// collection: xUnit does not run tests of one collection side by side. At size 5 the view is
    /// 10 units high on 600 pixels, so 60 pixels make one unit throughout these tests.
    /// </summary>
    public CameraTests()
    {
        CameraDataSource.ForgetTargets();
        TaggedLog.SetLogger(_log);
        _host.SetScreenSize(800, 600);
        _commands = new CameraCommands { cameraDataSource = _dataSource };
        _dataSource.Set(GameCameraMother.AGameCamera(size: 5, verticalOffset: 0));
    }

    /// <summary>
    /// Look-ats still waiting or moving are ended first, so that none writes to the data source
    /// after its reset. The logger is put back because it is shared with other tests.
    /// </summary>
    public void Dispose()
    {
        _commands.lookAtDisposables.Dispose();
        CameraDataSource.ForgetTargets();
        _dataSource.Reset();
        TaggedLog.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// Reads the current state at each use. A change makes a new camera that has to be Set, so a
    /// value stored earlier keeps the old position and size.
    /// </summary>
    private GameCamera Camera => _dataSource.Get();

    /// <summary>
    /// Locks are kept by id and not merely counted: after locks 1 and 2 and the release of 1,
    /// releasing the unknown 7 must change nothing. A plain counter would reach zero there and
    /// unlock too early.
    /// </summary>
    [Fact]
    public void Two_locks_and_one_unlock_stay_locked_and_the_last_unlock_unlocks()
    {
        _commands.LockPlayerMovement(1);
        _commands.LockPlayerMovement(2);
        _commands.UnlockPlayerMovement(1);
        var afterOne = Camera.IsPlayerMovementLocked;
        _commands.UnlockPlayerMovement(7);
        var afterStranger = Camera.IsPlayerMovementLocked;

        _commands.UnlockPlayerMovement(2);

        Assert.Equal((true, true, false), (afterOne, afterStranger, Camera.IsPlayerMovementLocked));
    }

    [Fact]
    public void While_locked_drag_and_pinch_do_nothing_but_a_look_at_and_the_direct_sets_move_the_camera()
    {
        var engineCamera = FollowingEngineCamera();
        AddDrag(engineCamera);
        Target("Door", new Vector2(4, 2));
        // Locked before any input is played. Without the lock, the 200 pixels of the drag would
        // move the camera by more than three units.
        _commands.LockPlayerMovement(1);

        _host.InputScript.Drag(new Vector2(400, 300), new Vector2(500, 300), new Vector2(600, 300));
        Pinch(spreadBy: 100);
        // The drag and the pinch wait in one script, so these frames play both before the state is
        // read.
        _host.Step(8);
        var afterPlayer = (Camera.Position, Camera.Size);
        var look = _commands.LookAtAsync("Door", 1).Record();
        _host.Step(12);
        // Takes effect without a further frame, unlike the look-at, which needs its second of
        // steps.
        _commands.SetCameraSize(7);

        Assert.Equal((Vector2.Zero, 5f), afterPlayer);
        Assert.True(look.IsCompleted);
        Assert.Equal((new Vector2(4, 2), 7f), (Camera.Position, Camera.Size));
    }

    [Fact]
    public void A_drag_moves_the_camera_by_the_world_distance_under_the_pointer()
    {
        var engineCamera = FollowingEngineCamera();
        AddDrag(engineCamera);

        _host.InputScript.Drag(new Vector2(400, 300), new Vector2(460, 300));
        _host.Step(3);

        // 600 pixels show 10 units: dragging 60 pixels right moves the camera one unit left.
        Assert.Equal(-1f, Camera.Position.X, 3);
        Assert.Equal(0f, Camera.Position.Y, 3);
    }

    /// <summary>
    /// The cases show the plain change and both limits: 5 becomes 4; 2.5 would become 1.5 but stops
    /// at 2; 12 is first brought to 10 and then shrinks to 9.
    /// </summary>
    [Theory]
    [InlineData(5f, 100f, 4f)]
    [InlineData(2.5f, 100f, 2f)]
    [InlineData(12f, 100f, 9f)] // the first pinch frame brings the size down to the limit of 10
    public void Fingers_moving_a_hundred_pixels_apart_shrink_the_size_by_one_within_its_limits(float size, float spread, float expected)
    {
        // Set before the engine camera and the drag exist, so both start from the case's size.
        _dataSource.Set(Camera.SetSize(size));
        var engineCamera = FollowingEngineCamera();
        AddDrag(engineCamera);

        Pinch(spreadBy: spread);
        _host.Step(3);

        Assert.Equal(expected, Camera.Size, 3);
    }

    /// <summary>
    /// The target stands at (2, 3) and the offset is 1.5, so the look-at ends at (2, 4.5) while
    /// LookAtTarget ends on the target itself.
    /// </summary>
    [Fact]
    public void A_look_at_adds_the_vertical_offset_and_the_same_target_through_LookAtTarget_does_not()
    {
        var target = Target("Door", new Vector2(2, 3));
        _dataSource.Set(Camera.SetVerticalOffset(1.5f));

        var look = _commands.LookAtAsync("Door", 1).Record();
        _host.Step(12);
        // LookAtTarget works on the camera it is given and emits the cameras along the way. Its
        // result is therefore the last recorded value, and the camera in the data source stays
        // where the look-at left it.
        var linear = new LookAtTarget().Execute(GameCameraMother.AGameCamera(), target, 1).Record();
        _host.Step(12);

        Assert.Equal(new Vector2(2, 4.5f), Camera.Position);
        // However many frames the move takes, the look-at emits one value.
        Assert.Single(look.Values);
        Assert.Equal(new Vector2(2, 3), linear.Values[^1].Position);
    }

    [Fact]
    public void A_look_at_started_before_its_target_registers_moves_when_it_does_and_then_completes()
    {
        var look = _commands.LookAtAsync("Jack", 0.5f).Record();
        // Half a second, as long as the whole move would take, passes without a target: the
        // look-at must neither move nor complete.
        _host.Step(5);
        var beforeTarget = (Camera.Position, look.IsCompleted);

        Target("Jack", new Vector2(-3, 1));
        // The move starts when the target registers, so its half second is counted from here and
        // fits into 0.8 seconds.
        _host.Step(8);

        Assert.Equal((Vector2.Zero, false), beforeTarget);
        Assert.Equal(new Vector2(-3, 1), Camera.Position);
        Assert.True(look.IsCompleted);
    }

    [Fact]
    public void A_wait_cancelled_by_a_newer_look_at_completes_without_moving_and_one_that_finds_no_target_gives_up_with_a_warning()
    {
        Target("Door", new Vector2(1, 1));
        // Nothing has this id, so the look-at is still waiting when the next one starts and takes
        // its place. It then completes with no value, which tells a cancelled wait from a finished
        // move.
        var cancelled = _commands.LookAtAsync("Nowhere", 1).Record();
        var newer = _commands.LookAtAsync("Door", 1).Record();
        _host.Step(12);
        var timedOut = _commands.LookAtAsync("StillNowhere", 1).Record();
        // The wait for a target lasts five seconds: 49 steps reach 4.9, when it must still be
        // open, and two more reach 5.1, when it must have given up.
        _host.Step(49);
        var beforeFiveSeconds = timedOut.IsCompleted;
        _host.Step(2);

        Assert.True(cancelled.IsCompleted);
        Assert.Empty(cancelled.Values);
        Assert.True(newer.IsCompleted);
        Assert.False(beforeFiveSeconds);
        Assert.True(timedOut.IsCompleted);
        Assert.Equal(new Vector2(1, 1), Camera.Position);
        Assert.Contains(_log.Lines, line => line.Contains("StillNowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pan_and_zoom_moves_and_zooms_on_one_progress_and_ends_at_once_without_a_target()
    {
        Target("Bed", new Vector2(10, 0));
        _dataSource.Set(Camera.SetVerticalOffset(1));

        // Unlike LookAtAsync, this command does not wait for an unknown target but completes
        // straight away.
        var missing = _commands.ConcurrentPanAndZoom("Nowhere", 1, 2).Record();
        // The end point is the target plus both kinds of offset: x is 10 - 2 = 8, and y is 0 plus
        // 1 from the camera plus 1 from the argument, which makes 2.
        var both = _commands.ConcurrentPanAndZoom("Bed", 1, 3, verticalOffset: 1, horizontalOffset: -2).Record();
        // Five steps are half of the one second. Position and size share one progress, so x is
        // half of 8 and the size is midway from 5 to 3: both 4.
        _host.Step(5);
        var halfway = Camera;
        _host.Step(8);

        Assert.True(missing.IsCompleted);
        // At half time the cubic in-out progress is exactly one half.
        Assert.Equal(4f, halfway.Position.X, 2);
        Assert.Equal(4f, halfway.Size, 2);
        Assert.Equal((new Vector2(8, 2), 3f), (Camera.Position, Camera.Size));
        Assert.True(both.IsCompleted);
    }

    [Fact]
    public void A_parallel_pan_and_zoom_waits_for_the_longer_of_its_durations_in_whole_seconds()
    {
        var place = _host.CreateObject("place").AddComponent<LookAtPlace>();
        place.panDurationSeconds = 1.5f;
        place.zoomDurationSeconds = 1;

        // The longer duration is 1.5, and the whole seconds are cut off, not rounded up.
        Assert.Equal(1, place.PanAndZoomDuration);
    }

    [Fact]
    public void A_camera_outside_its_bounds_slides_back_inside_over_several_frames()
    {
        AddBoundedDrag();
        // Half the view is 5 high and 5 x 4/3 wide: the centre may go as far right as 20 - 6.67.
        _dataSource.Set(Camera.SetPosition(new Vector3(30, 0, 0)));

        // Read early to prove a slide and not a jump: after two frames the camera has left 30 but
        // not yet reached its limit at 13.33.
        _host.Step(2);
        var soon = Camera.Position.X;
        _host.Step(100);

        Assert.InRange(soon, 13.34f, 29.99f);
        Assert.Equal(40f / 3, Camera.Position.X, 1);
    }

    // Under a screen that hides the world the drag leaves the frame's calls: a drag on that screen moves nothing, while
    // or after it shows, and a camera set outside its bounds meanwhile still slides back in before the screen goes.
    [Fact]
    public void Under_an_opaque_screen_the_drag_waits_out_of_the_frame_calls_and_still_brings_a_stray_camera_back()
    {
        AddBoundedDrag();
        var screen = Orchaven.Engine.UI.UiFactory.CreateCanvas(_host, "Screen", new Vector2(800, 600));
        var sky = Orchaven.Engine.UI.UiFactory.CreateImage(screen.GameObject, "Sky", Orchaven.Engine.Core.Color.White);
        sky.RectTransform.Stretch();
        _host.Step(2);
        // The baseline with the drag taking frame calls; the later counts are compared with it to
        // see the drag leave and return.
        var shown = _host.Objects.FrameCallCount;

        sky.Opaque = true;
        _host.Step(2);
        // Exactly one call fewer: the drag is what left.
        Assert.Equal(shown - 1, _host.Objects.FrameCallCount);
        var before = Camera.Position;
        var script = _host.InputScript;
        // A press and a move of 60 pixels, which would shift the camera by one unit if the drag
        // saw it. No release is queued, so that the same press can go on later.
        script.Enqueue(f => { f.PointerPosition = new Vector2(400, 300); f.PointerHeld = true; });
        script.Enqueue(f => { f.PointerPosition = new Vector2(460, 300); f.PointerHeld = true; });
        _host.Step(2);
        Assert.Equal(before, Camera.Position);

        _dataSource.Set(Camera.SetPosition(new Vector3(30, 0, 0)));
        // Fifteen seconds of virtual time for the slide back; afterwards the drag must still be
        // out of the frame calls.
        _host.Step(150);
        Assert.Equal(40f / 3, Camera.Position.X, 1);
        Assert.Equal(shown - 1, _host.Objects.FrameCallCount);

        // The press begun on the screen goes on after the screen goes: it is still not the world's.
        var at = Camera.Position;
        sky.Opaque = false;
        script.Enqueue(f => { f.PointerPosition = new Vector2(500, 300); f.PointerHeld = true; });
        script.Enqueue(f => { f.PointerPosition = new Vector2(560, 300); f.PointerHeld = true; });
        _host.Step(3);
        // The count is back to the baseline, so the drag is running again, and yet the camera
        // stays put because this press did not begin on the world.
        Assert.Equal((at, shown), (Camera.Position, _host.Objects.FrameCallCount));
    }

    /// <summary>
    /// The first target keeps the id. Single also fails if both were registered, so the test covers
    /// the count as well as the identity.
    /// </summary>
    [Fact]
    public void A_second_target_with_an_id_already_registered_is_ignored()
    {
        var first = Target("Door", new Vector2(1, 0));
        Target("Door", new Vector2(9, 0));

        Assert.Same(first, _dataSource.CameraTargets.Single());
    }

    [Fact]
    public void Scene_steps_reach_the_hub_by_name_the_pan_and_zoom_with_all_five_arguments_and_a_fire_form_as_a_step_that_completes()
    {
        Target("Bed", new Vector2(10, 0));
        var panAndZoom = Orchaven.Framework.Binding.CommandOperations.Find(typeof(CameraCommands), nameof(CameraCommands.ConcurrentPanAndZoom))!;
        var lockStep = Orchaven.Framework.Binding.CommandOperations.Find(typeof(CameraCommands), nameof(CameraCommands.LockPlayerMovement))!;

        // The arguments are id, duration, size, vertical and horizontal offset. The target at (10,
        // 0) with offsets 1 up and -1 across gives (9, 1).
        var step = panAndZoom.Invoke(_commands, ["Bed", 0.5f, 2f, 1f, -1f]).Record();
        _host.Step(8);
        // Called directly, the lock is a plain call; through the command it comes back as an
        // observable that must complete without a frame being stepped, so that a sequence can go
        // on.
        var locked = lockStep.Invoke(_commands, [42]).Record();

        Assert.Equal(5, panAndZoom.ParameterTypes.Count);
        Assert.True(step.IsCompleted);
        Assert.Equal((new Vector2(9, 1), 2f), (Camera.Position, Camera.Size));
        Assert.True(locked.IsCompleted);
        Assert.True(Camera.IsPlayerMovementLocked);
    }

    [Fact]
    public void The_view_model_shows_size_five_when_bound_then_each_camera_but_the_empty_one()
    {
        _dataSource.Set(GameCamera.Empty);
        var viewModel = new CameraViewModel { cameraDataSource = _dataSource };

        // Adding the view model binds it. The source holds the empty camera at this point, so the
        // values read next are the view model's own defaults and not the empty camera's.
        _host.DataAssets.Add(viewModel);
        var bound = (viewModel.CameraPosition.Value, viewModel.CameraSize.Value);
        _dataSource.Set(GameCameraMother.AGameCamera(position: new Vector2(3, 4), size: 8, backgroundColor: new Vector4(0.5f, 0.5f, 0.5f, 1)));

        Assert.Equal((new Vector3(0, 0, -10), 5f), bound);
        // The view model adds the depth of -10 to the flat position.
        Assert.Equal((new Vector3(3, 4, -10), 8f), (viewModel.CameraPosition.Value, viewModel.CameraSize.Value));
        Assert.Equal(new Orchaven.Engine.Core.Color(0.5f, 0.5f, 0.5f, 1), viewModel.BackgroundColor.Value);
        _host.DataAssets.Destroy(viewModel);
    }

    // The move to a rescued pet keeps the shelter in frame: its whole width while the view is wider than it, and
    // never past the garden or above the sky, in a portrait, a landscape and a narrow window, wherever the pet stands.
    [Theory]
    [InlineData(540, 960, 6.5f)]
    [InlineData(1240, 700, 6.5f)]
    [InlineData(480, 1200, 6.5f)]
    [InlineData(540, 960, 3f)]
    public void A_look_at_a_shelter_place_keeps_the_shelter_in_frame(int width, int height, float size)
    {
        _host.SetScreenSize(width, height);
        // The vertical offset is there on purpose: the frame must hold for the final position,
        // with the offset included.
        _dataSource.Set(Camera.SetSize(size).SetVerticalOffset(0.5f));
        // The cast matters: 540 / 960 in whole numbers would be 0, and the half width below with
        // it.
        var aspect = width / (float)height;
        var (left, right, bottom, top) = Orchaven.Shelter.Building.ShelterPlaces.Borders;
        var building = Orchaven.Shelter.Building.ShelterPlaces.StoreyWidth / 2;
        // Places on both sides of the middle, one below ground level and one high up, so that the
        // frame has to correct in different directions. Each look starts where the one before it
        // ended.
        foreach (var (id, at) in new[] { ("Pet01", new Vector2(-1.7f, 3.95f)), ("Pet02", new Vector2(1.7f, 3.95f)), ("Jack", new Vector2(-1.4f, -1.2f)), ("Roof", new Vector2(2, 16)) })
        {
            var target = Target(id, at);
            // Takes a function, not a size, so the frame can ask for the window's size when it is
            // needed.
            target.Frame = Orchaven.Shelter.Building.ShelterPlaces.FrameIn(() => _host.ScreenSize);
            _commands.LookAtAsync(id, 0.5f).Record();
            _host.Step(8);

            // Half the view in world units. At size 6.5 a window of 540 by 960 shows 3.66 to each
            // side of the middle, and one of 1240 by 700 shows 11.5.
            var half = new Vector2(size * aspect, size);
            var (low, high) = (Camera.Position - half, Camera.Position + half);
            // A view wide enough for the building and its margin must show both sides of it and
            // may then reach past the side borders. A narrower one cannot show both, so it must
            // stay within the borders instead.
            if (half.X >= building + Orchaven.Shelter.Building.ShelterPlaces.FrameMargin) Assert.True(low.X <= -building && high.X >= building, $"{id}: the shelter's sides are cut ({low.X}..{high.X})");
            else Assert.True(low.X >= left - 1e-3f && high.X <= right + 1e-3f, $"{id}: the view leaves the borders sideways");
            Assert.True(low.Y >= bottom - 1e-3f && high.Y <= top + 1e-3f, $"{id}: the view leaves the borders ({low.Y}..{high.Y})");
        }
    }

    /// <summary>
    /// The object is inactive while the fields are set, so the component comes alive with its
    /// source and id in place and registers under the right id.
    /// </summary>
    private CameraTarget Target(string id, Vector2 position)
    {
        var gameObject = _host.CreateObject(id);
        gameObject.SetActive(false);
        gameObject.Transform.Position = new Vector3(position, 0);
        var target = gameObject.AddComponent<CameraTarget>();
        target.cameraDataSource = _dataSource;
        target.targetId = id;
        gameObject.SetActive(true);
        return target;
    }

    private Transform Boundary(float x, float y)
    {
        var gameObject = _host.CreateObject("bound");
        gameObject.Transform.Position = new Vector3(x, y, 0);
        return gameObject.Transform;
    }

    /// <summary>An engine camera that follows the data source as the camera view model makes the view follow it.</summary>
    private EngineCamera FollowingEngineCamera()
    {
        // The drag converts pixels with this camera, so without the subscription it would measure
        // with an outdated position and size. The subscription also applies the current state, and
        // z is -10 because the targets lie at 0.
        var camera = _host.CreateObject("camera").AddComponent<EngineCamera>();
        _dataSource.Content.Subscribe(state =>
        {
            camera.Transform.Position = new Vector3(state.Position, -10);
            camera.OrthographicSize = state.Size;
        });
        return camera;
    }

    // A drag with bounds from -20 to 20 across and -10 to 10 up, over an engine camera that follows the data source.
    private void AddBoundedDrag()
    {
        // The boundaries are set after the drag is active but before a frame is stepped. One
        // coordinate of each counts: x for left and right, y for bottom and top.
        var drag = AddDrag(FollowingEngineCamera());
        drag.LeftBoundary = Boundary(-20, 0);
        drag.RightBoundary = Boundary(20, 0);
        drag.BottomBoundary = Boundary(0, -10);
        drag.TopBoundary = Boundary(0, 10);
    }

    /// <summary>
    /// Inactive until the commands and the camera are assigned, for the same reason as in Target.
    /// </summary>
    private CameraDrag AddDrag(EngineCamera camera)
    {
        var gameObject = _host.CreateObject("drag");
        gameObject.SetActive(false);
        var drag = gameObject.AddComponent<CameraDrag>();
        drag.cameraCommands = _commands;
        drag.myCamera = camera;
        gameObject.SetActive(true);
        return drag;
    }

    /// <summary>The pinch modifier held with the pointer: a second finger mirrors the first around the press point.</summary>
    private void Pinch(float spreadBy)
    {
        // The mirrored finger doubles the pointer's movement, so the pointer goes just half the
        // spread: for 100 it moves from 400 to 450 while the other finger goes to 350. The
        // modifier is held before the press and let go after the release, so that no frame of the
        // gesture counts as a plain drag.
        var script = _host.InputScript;
        script.HoldKey(Key.LeftAlt);
        script.Enqueue(f => { f.PointerPosition = new Vector2(400, 300); f.PointerHeld = true; });
        script.Enqueue(f => { f.PointerPosition = new Vector2(400 + spreadBy / 2, 300); f.PointerHeld = true; });
        script.Enqueue(f => { f.PointerPosition = new Vector2(400 + spreadBy / 2, 300); f.PointerHeld = false; });
        script.ReleaseKey(Key.LeftAlt);
    }
}
