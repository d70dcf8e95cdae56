using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Foundation.Tweening;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Shelter.Camera.Domain;

namespace Orchaven.Shelter.Camera.Delivery;

/// <summary>
/// A tweened pan to a named target, with in-out cubic easing. The start is read, the running look-ats cancelled
/// and the target looked up at the call; the tween starts on subscription. A target not registered yet is waited
/// for: its move runs when it registers. A wait that a newer look-at cancels, or that sees no such target for
/// <see cref="TargetWait"/>, completes without moving, so a sequence of steps never stalls on a missing target.
/// </summary>
public static class LookAtCommand
{
    public static readonly TimeSpan TargetWait = TimeSpan.FromSeconds(5);

    public static IObservable<Unit> ExecuteAsync(CameraDataSource cameraDataSource, float duration, string placeId, CompositeDisposable lookAtDisposables)
    {
        var start = cameraDataSource.Get().Position;
        lookAtDisposables.Clear();
        if (cameraDataSource.FindTarget(placeId) is { } target) return Move(cameraDataSource, start, target, duration);

        var done = new ReplaySubject<Unit>();
        var wait = new SerialDisposable();
        lookAtDisposables.Add(Disposable.Create(() =>
        {
            wait.Dispose();
            done.OnCompleted();
        }));
        wait.Disposable = cameraDataSource.OnTargetAdded
            .Where(added => added.targetId == placeId)
            .Take(1)
            .Select(added => (CameraTarget?)added)
            .Amb(Observable.Timer(TargetWait, EngineSchedulers.MainThreadIgnoreTimeScale).Select(_ => (CameraTarget?)null))
            .SelectMany(added =>
            {
                if (added is not null) return Move(cameraDataSource, cameraDataSource.Get().Position, added, duration);
                Log.Info("Camera", $"Warning: no camera target '{placeId}' registered within {TargetWait.TotalSeconds} s; the look-at ends without moving.");
                return Observable.Empty<Unit>();
            })
            .Subscribe(done);
        return done.AsObservable();
    }

    private static IObservable<Unit> Move(CameraDataSource cameraDataSource, Vector2 start, CameraTarget target, float duration) =>
        Observable.Defer(() =>
        {
            var camera = cameraDataSource.Get();
            var end = target.Position + new Vector2(0, camera.VerticalOffset);
            if (target.Frame is { } frame) end = frame(end, camera.Size);
            return Command.Run(cameraDataSource, _ => RxTween.Make(CameraDataSource.Flat(start), CameraDataSource.Flat(end), duration, Easings.CubicInOut)
                    .Select(position => cameraDataSource.Get().SetPosition(position)), Command.ReportedElsewhere)
                .LastOrDefaultAsync();
        });
}

/// <summary>A tweened zoom with in-out cubic easing from the size at the call.</summary>
public static class ZoomAtCommand
{
    public static IObservable<Unit> ExecuteAsync(CameraDataSource cameraDataSource, float duration, float size)
    {
        var start = cameraDataSource.Get().Size;
        return Command.Run(cameraDataSource, _ => RxTween.Make(start, size, duration, Easings.CubicInOut)
                .Select(current => cameraDataSource.Get().SetSize(current)), Command.ReportedElsewhere)
            .LastOrDefaultAsync();
    }
}

/// <summary>A pan and a zoom on one progress; a target that is not registered ends it at once.</summary>
public static class ConcurrentPanAndZoomCommand
{
    public static IObservable<Unit> Execute(
        CameraDataSource cameraDataSource, string placeId, float duration, float finalSize, float verticalOffset, float horizontalOffset, Func<float, float> easing)
    {
        var camera = cameraDataSource.Get();
        var start = camera.Position;
        var startSize = camera.Size;
        if (cameraDataSource.FindTarget(placeId) is not { } target) return Observable.Return(Unit.Default);
        var end = target.Position + new Vector2(horizontalOffset, verticalOffset + camera.VerticalOffset);
        return Command.Run(cameraDataSource, _ => RxTween.Make(0f, 1f, duration, easing).Select(progress =>
                {
                    var p = Math.Clamp(progress, 0f, 1f);
                    return cameraDataSource.Get().With(position: start + (end - start) * p, size: startSize + (finalSize - startSize) * p);
                }), Command.ReportedElsewhere)
            .LastOrDefaultAsync();
    }
}

/// <summary>Puts the camera on a point at once, locked or not.</summary>
public class SetCameraPositionCommand(SetCameraPosition setCameraPosition)
{
    public const string ErrorId = "set_camera_position_command";

    public virtual IObservable<Unit> Execute(CameraDataSource cameraDataSource, Vector2 position) =>
        Command.Run(cameraDataSource, camera => setCameraPosition.Execute(camera, position), error => new BaseError(ErrorId, false, error));
}

/// <summary>The camera moved to a point, locked or not.</summary>
public class SetCameraPosition
{
    public virtual IObservable<GameCamera> Execute(GameCamera camera, Vector2 position) =>
        Observable.Defer(() => Observable.Return(camera.SetPosition(CameraDataSource.Flat(position))));
}

/// <summary>A linear pan of the camera to the target's own position (no vertical offset), one camera a frame.</summary>
public class LookAtTarget
{
    public virtual IObservable<GameCamera> Execute(GameCamera initialCamera, CameraTarget target, float duration) =>
        Observable.Defer(() => RxTween.Make(CameraDataSource.Flat(initialCamera.Position), CameraDataSource.Flat(target.Position), duration, Easings.Linear)
            .Select(initialCamera.SetPosition));
}
