using System.Numerics;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Shelter.Camera.Domain;

namespace Orchaven.Shelter.Camera.Delivery;

/// <summary>
/// The world camera's state, and the one registry of the scene objects it can look at, shared by every camera
/// data source of the application. A target whose id is already registered is ignored.
/// </summary>
public sealed class CameraDataSource : DataSource<GameCamera>
{
    private static readonly ProcessWide<List<CameraTarget>> RegisteredHeld = new(() => new List<CameraTarget>());

    private static List<CameraTarget> Registered => RegisteredHeld.Value;
    private static readonly ProcessWide<Subject<CameraTarget>> AddedHeld = new(() => new Subject<CameraTarget>());

    private static Subject<CameraTarget> Added => AddedHeld.Value;

    /// <summary>The enabled targets, in the order they registered.</summary>
    public IReadOnlyList<CameraTarget> CameraTargets => Registered;

    /// <summary>Each target at the moment it registers.</summary>
    public IObservable<CameraTarget> OnTargetAdded => Added;

    public void AddCameraTarget(CameraTarget target)
    {
        if (Registered.Any(registered => registered.targetId == target.targetId)) return;
        Registered.Add(target);
        Added.OnNext(target);
    }

    public void RemoveCameraTarget(CameraTarget target) => Registered.Remove(target);

    /// <summary>The first registered target of the id, or null.</summary>
    public CameraTarget? FindTarget(string targetId) => Registered.FirstOrDefault(target => target.targetId == targetId);

    /// <summary>Forgets every registered target (a fresh application, a test).</summary>
    public static void ForgetTargets() => Registered.Clear();

    public override void Reset() => Set(GameCamera.Empty);

    protected override ReactiveProperty<GameCamera> Initialize() => new(GameCamera.Empty);

    internal static Vector3 Flat(Vector2 position) => new(position, 0);
}
