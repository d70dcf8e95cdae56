using Orchaven.Engine.World;

namespace Orchaven.Framework.Application;

/// <summary>
/// The application's two cameras, as the live root has them: the world's main camera and the camera of the interface
/// canvases. Either is null while there is no live root or the root has not been given it.
/// </summary>
public interface IApplicationCameras
{
    Camera? Camera { get; }

    Camera? UiCamera { get; }
}
