using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;

namespace Orchaven.Shelter.Camera.Delivery;

/// <summary>
/// Turns the player's drag and pinch into camera moves, with soft borders: a camera outside the bounds slides back
/// in over a few frames. Multi-touch is on while enabled. Every move goes through the operations that respect
/// the player-movement lock, so while it is locked nothing here moves the camera. A press or a pinch that begins over
/// the interface moves nothing: it is the interface's. While an opaque screen hides the world and the drag has nothing
/// to move, it leaves the frame's calls until the world shows again or the camera's state changes; a press or a pinch
/// begun meanwhile began over that screen.
/// </summary>
public sealed class CameraDrag : Behaviour
{
    public CameraCommands? cameraCommands { get; set; }

    public float borderKnockbackSpeed { get; set; } = 1;

    // World units: a hundredth of a pixel at the world's hundred pixels a unit.
    private const float SnapDistance = 1e-4f;

    public Transform? TopBoundary { get; set; }

    public Transform? BottomBoundary { get; set; }

    public Transform? LeftBoundary { get; set; }

    public Transform? RightBoundary { get; set; }

    public float zoomOutMin { get; set; } = 2;

    public float zoomOutMax { get; set; } = 10;

    /// <summary>The engine camera it moves; the scene's main camera unless set.</summary>
    public Engine.World.Camera? myCamera { get; set; }

    private Vector3 dragOrigin;
    private bool isPinching;

    // A press or a pinch that begins over the interface (the shelter's controls, a popup, a screen over the shelter)
    // belongs to it, not to the camera.
    private bool pressOnWorld;
    private bool pinchOnWorld;
    private bool wasPinch;

    protected override void Awake() =>
        myCamera ??= Host.FindWithTag(Engine.World.Camera.MainCameraTag)?.GetComponent<Engine.World.Camera>();

    private IDisposable? _whenShown;
    private IDisposable? _cameraWatch;
    private bool _resting;

    protected override void OnEnable()
    {
        Host.Input.MultiTouchEnabled = true;
        _whenShown = HiddenWorld.WhenShown(Host, Wake);
    }

    protected override void OnDisable()
    {
        Host.Input.MultiTouchEnabled = false;
        _whenShown?.Dispose();
        StopWatchingCamera();
        _resting = false;
    }

    protected override void Update()
    {
        var moved = myCamera is { } camera && cameraCommands is { } commands && Step(camera, commands);
        if (!moved && HiddenWorld.IsHidden(Host)) Rest();
    }

    // Out of the frame's calls while hidden, the drag hears of the camera's state: a move of it may need the border's
    // correction. The watch, made at the first rest, stays while the drag is enabled.
    private void Rest()
    {
        // Nothing of the world takes a press while it is hidden: one that begins meanwhile is the covering screen's.
        pressOnWorld = false;
        _resting = true;
        PauseFrameCalls();
        _cameraWatch ??= cameraCommands?.cameraDataSource?.Content.Skip(1).Subscribe(_ => Wake());
    }

    private void Wake()
    {
        if (!_resting) return;
        _resting = false;
        // A pinch still on began while the world was hidden, over the screen that hid it.
        wasPinch = Host.Input.TouchCount == 2;
        if (wasPinch) pinchOnWorld = false;
        ResumeFrameCalls();
    }

    private void StopWatchingCamera()
    {
        _cameraWatch?.Dispose();
        _cameraWatch = null;
    }

    // One frame of the drag: whether it moved the camera, or a press or a pinch on the world goes on.
    private bool Step(Engine.World.Camera camera, CameraCommands commands)
    {
        var input = Host.Input;
        var overInterface = EventSystem.Of(Host).IsPointerOverUi;
        if (input.PointerPressedThisFrame)
        {
            dragOrigin = WorldPointUnderPointer(camera);
            isPinching = false;
            pressOnWorld = !overInterface;
        }
        var p = camera.Transform.Position;
        var pinch = input.TouchCount == 2;
        if (pinch && !wasPinch) pinchOnWorld = !overInterface;
        wasPinch = pinch;
        if (pinch && pinchOnWorld)
        {
            isPinching = true;
            var first = input.GetTouch(0);
            var second = input.GetTouch(1);
            var previous = Vector2.Distance(first.Position - first.DeltaPosition, second.Position - second.DeltaPosition);
            var current = Vector2.Distance(first.Position, second.Position);
            var increment = (current - previous) * 0.01f;
            commands.SetCameraSizeByPlayer(Math.Clamp(camera.OrthographicSize - increment, zoomOutMin, zoomOutMax));
        }
        else if (input.PointerHeld && !isPinching && pressOnWorld)
        {
            commands.SetCameraPosition(p + (dragOrigin - WorldPointUnderPointer(camera)));
            return true;
        }
        // The correction starts from the world camera's state, not from the engine camera that shows it a frame
        // later: from the engine camera it would put back last frame's place over a tweened move each frame, and a
        // pan along the town's edge would never get across.
        var state = commands.cameraDataSource?.Get();
        // A locked camera takes no move of the player's, so a correction would only be made again every frame.
        if (state?.IsPlayerMovementLocked == true) return pinch && pinchOnWorld;
        var corrected = BorderCorrection(commands, camera, state is null ? p : new Vector3(state.Position, p.Z), state?.Size ?? camera.OrthographicSize);
        return corrected || (pinch && pinchOnWorld);
    }

    private bool BorderCorrection(CameraCommands commands, Engine.World.Camera camera, Vector3 p, float size)
    {
        if (TopBoundary is null || BottomBoundary is null || LeftBoundary is null || RightBoundary is null) return false;
        var halfWidth = size * camera.Aspect;
        var c = new Vector3(
            Clamp(p.X, LeftBoundary.Position.X + halfWidth, RightBoundary.Position.X - halfWidth),
            Clamp(p.Y, BottomBoundary.Position.Y + size, TopBoundary.Position.Y - size),
            p.Z);
        if (c == p) return false;
        // The last hundredth of a pixel is closed at once: an ease that only halves the gap would take a move every frame for long.
        var eased = Vector3.DistanceSquared(c, p) < SnapDistance * SnapDistance ? c : p + (c - p) * Math.Clamp(borderKnockbackSpeed * Host.Time.DeltaTime, 0, 1);
        commands.SetCameraPosition(eased);
        return true;
    }

    // Bounds narrower than the view keep the camera on their middle instead of failing.
    private static float Clamp(float value, float min, float max) => min <= max ? Math.Clamp(value, min, max) : (min + max) / 2;

    private Vector3 WorldPointUnderPointer(Engine.World.Camera camera) => camera.ScreenToWorldPoint(new Vector3(Host.Input.PointerPosition, 0));
}
