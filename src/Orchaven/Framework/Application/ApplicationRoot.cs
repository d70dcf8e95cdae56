using Orchaven.Engine.World;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Framework.Application;

/// <summary>
/// What the layers below the application read of its root, through the interfaces the root registers in the container
/// (<see cref="IApplicationCameras"/>, <see cref="ICriticalErrorState"/>). Before the root has registered them, there
/// are no cameras and no critical error. Main thread only.
/// </summary>
public static class ApplicationRoot
{
    /// <summary>The world's main camera of the live root, or null.</summary>
    public static Camera? MainCamera => Find<IApplicationCameras>()?.Camera;

    /// <summary>The interface camera of the live root, or null.</summary>
    public static Camera? UiCamera => Find<IApplicationCameras>()?.UiCamera;

    /// <summary>True once the live root has shown the critical-error popup.</summary>
    public static bool HasCriticalError => Find<ICriticalErrorState>()?.HasCriticalError == true;

    private static T? Find<T>() where T : class => DependencyManager.IsRegistered<T>() ? DependencyManager.Resolve<T>() : null;
}
