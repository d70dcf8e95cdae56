using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// Sets up a view's canvas: rendered through the interface camera, scaled with the screen against the
/// reference resolution and matched on the height. Every canvas of the navigator should use it, since
/// camera canvases all draw before overlay ones.
/// </summary>
public sealed class CanvasViewHelper : Behaviour
{
    public const string CameraName = "UI+ParticlesCamera";

    public static readonly Vector2 ReferenceResolution = new(1536, 2048);

    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        (GetComponent<CanvasScaler>() ?? AddComponent<CanvasScaler>()).ScaleWithScreenSize(ReferenceResolution, 1);
        canvas.WorldCamera = Host.Find(CameraName)?.GetComponent<Camera>();
    }
}
