using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Camera.Delivery;

namespace Orchaven.Shelter.Camera;

/// <summary>Registers the camera's actions; the hub's <see cref="CameraCommands.InitializeCamera"/> runs later in the registration.</summary>
public static class CameraModule
{
    public static void Start()
    {
        DependencyManager.Register<LookAtTarget>();
        DependencyManager.Register<SetCameraPosition>();
        DependencyManager.Register<SetCameraPositionCommand>();
    }
}
