using Orchaven.Engine.World;
using Orchaven.Framework.Application;
using Orchaven.Framework.Dependencies;
using Orchaven.Navigation.Adapter;

namespace Orchaven.App;

/// <summary>
/// What the framework and the navigation read of the live root (<see cref="GameApplication.Instance"/>): its cameras
/// and its critical-error flag, read anew on every access, so a destroyed root is no longer seen; and the error view
/// it opens. <see cref="CompositionRoot.HandOver"/> registers it.
/// </summary>
internal sealed class LiveRoot : IApplicationCameras, ICriticalErrorState, IApplicationErrorPopup
{
    public Camera? Camera => GameApplication.Instance?.EngineProvider.Camera;

    public Camera? UiCamera => GameApplication.Instance?.EngineProvider.UiCamera;

    /// <summary>The live root's flag; set without a live root, it is dropped.</summary>
    public bool HasCriticalError
    {
        get => GameApplication.Instance?.HasCriticalError == true;
        set
        {
            if (GameApplication.Instance is { } root) root.HasCriticalError = value;
        }
    }

    public Task Show(NavigationAdapter navigator, Exception error) =>
        DependencyManager.CreateWith<ShowErrorPopup>(navigator).Execute(error);
}
