using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Shelter.Camera.Delivery;

/// <summary>When enabled, frames the camera anew: this position, size and colour, the current offset, unlocked.</summary>
public sealed class ConfigCameraOnEnable : Behaviour
{
    public CameraDataSource? cameraDataSource { get; set; }

    public Color CameraBackgroundColor { get; set; } = Color.White;

    public float CameraSize { get; set; } = 5;

    public Vector2 Position { get; set; } = Vector2.Zero;

    protected override void OnEnable()
    {
        if (cameraDataSource is not { } dataSource) return;
        var color = new Vector4(CameraBackgroundColor.R, CameraBackgroundColor.G, CameraBackgroundColor.B, CameraBackgroundColor.A);
        dataSource.Set(new Domain.GameCamera(Position, CameraSize, color, dataSource.Get().VerticalOffset, false));
    }
}

/// <summary>When enabled, sets the camera's vertical offset.</summary>
public sealed class ConfigCameraOffsetOnEnable : Behaviour
{
    public CameraDataSource? cameraDataSource { get; set; }

    public float VerticalOffset { get; set; }

    protected override void OnEnable() => cameraDataSource?.Set(cameraDataSource.Get().SetVerticalOffset(VerticalOffset));
}

/// <summary>Locks the player's camera moves while enabled, as one requester of its own.</summary>
public sealed class CameraPlayerInteractionLocker : Behaviour
{
    public CameraCommands? cameraCommands { get; set; }

    protected override void OnEnable() => cameraCommands?.LockPlayerMovement(GetHashCode());

    protected override void OnDisable() => cameraCommands?.UnlockPlayerMovement(GetHashCode());
}

/// <summary>Pans and zooms the camera to its place, and records the place as the last one touched.</summary>
public sealed class LookAtPlace : Behaviour
{
    public CameraCommands? cameraCommands { get; set; }

    public string placeId { get; set; } = "";

    public float panDurationSeconds { get; set; } = 1.0f;

    public float zoom { get; set; } = 6.3f;

    public int zoomDurationSeconds { get; set; } = 1;

    public bool markThisPlaceAsLastInteraction { get; set; } = true;

    static LookAtPlace()
    {
        Framework.Binding.CommandOperations.Register<LookAtPlace>(nameof(PanCameraOnly), place => place.PanCameraOnly());
        Framework.Binding.CommandOperations.Register<LookAtPlace>(nameof(PanAndThenZoom), place => place.PanAndThenZoom());
        Framework.Binding.CommandOperations.Register<LookAtPlace>(nameof(PanAndZoomInParallel), place => place.PanAndZoomInParallel());
    }

    private CameraCommands Commands => cameraCommands ?? throw new InvalidOperationException($"The place '{placeId}' has no camera hub.");

    public IObservable<Unit> PanCameraOnly() => Commands.LookAtAsync(placeId, panDurationSeconds).Do(_ => SetInteraction());

    public IObservable<Unit> PanAndThenZoom() =>
        Observable.Return(Unit.Default)
            .Concat(Observable.Defer(PanCameraOnly))
            .Concat(Observable.Defer(() => Commands.SetCameraSizeAsync(zoom, zoomDurationSeconds)))
            .Do(_ => SetInteraction());

    /// <summary>Starts the zoom and the pan now; the stream waits <see cref="PanAndZoomDuration"/>, then records the place.</summary>
    public IObservable<Unit> PanAndZoomInParallel()
    {
        Commands.SetCameraSizeAsync(zoom, zoomDurationSeconds).Subscribe();
        PanCameraOnly().Subscribe();
        return RxTween.Timer(PanAndZoomDuration).Select(_ => Unit.Default).Do(_ => SetInteraction());
    }

    /// <summary>The longer of the two durations, in whole seconds.</summary>
    public int PanAndZoomDuration => (int)Math.Max(panDurationSeconds, zoomDurationSeconds);

    public void SetInteraction()
    {
        if (markThisPlaceAsLastInteraction) Commands.SetPlaceAsLastInteraction(placeId);
    }
}

/// <summary>Lets a button pan to a place without waiting: the pan's subscription is kept here.</summary>
public sealed class LookAtPlaceAdapter : Behaviour
{
    private readonly CompositeDisposable _disposables = new();

    public LookAtPlace? lookAtPlace { get; set; }

    public void LookAtWithPan()
    {
        if (lookAtPlace is { } place) _disposables.Add(place.PanCameraOnly().Subscribe());
    }

    protected override void OnDestroy() => _disposables.Dispose();
}
