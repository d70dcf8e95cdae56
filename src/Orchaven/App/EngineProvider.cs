using Orchaven.Engine.World;

namespace Orchaven.App;

/// <summary>The application's two cameras: the main camera of the world and the camera of the interface canvases.</summary>
public sealed class EngineProvider(Camera? camera, Camera? uiCamera)
{
    public Camera? Camera { get; } = camera;

    public Camera? UiCamera { get; } = uiCamera;

    /// <summary>The world camera, which the camera controller and the world-to-screen conversions read.</summary>
    public Camera? GetCamera() => Camera;

    /// <summary>The interface camera, which renders the camera-space canvases.</summary>
    public Camera? GetUICamera() => UiCamera;
}
