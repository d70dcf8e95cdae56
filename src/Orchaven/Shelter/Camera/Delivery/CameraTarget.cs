using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;

namespace Orchaven.Shelter.Camera.Delivery;

/// <summary>A scene object the camera can look at by its id, registered while it is enabled.</summary>
public class CameraTarget : Behaviour
{
    public CameraDataSource? cameraDataSource { get; set; }

    public string targetId { get; set; } = "";

    /// <summary>
    /// Where the camera stands to look at the target, given the point it aims at and the camera's half height: the
    /// point itself unless set. A scene sets it to keep itself in frame (the shelter keeps its whole width on screen).
    /// </summary>
    public Func<Vector2, float, Vector2>? Frame { get; set; }

    /// <summary>The object's world position (x, y) now.</summary>
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    protected override void OnEnable() => Guarded("register", dataSource => dataSource.AddCameraTarget(this));

    protected override void OnDisable() => Guarded("unregister", dataSource => dataSource.RemoveCameraTarget(this));

    private void Guarded(string what, Action<CameraDataSource> step)
    {
        try
        {
            step(cameraDataSource ?? throw new InvalidOperationException("it has no camera data source"));
        }
        catch (Exception error)
        {
            Log.Error("Camera", $"The camera target '{targetId}' could not {what}: {error.Message}");
        }
    }
}
