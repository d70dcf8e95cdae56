using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Application;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>The views canvas of the game: drawn by the interface camera, laid out for 1536 × 2048.</summary>
public static class NavigatorUtilities
{
    public const string ViewsCanvasId = "views";
    public const string ViewsCanvasName = "ViewsCanvas";

    /// <summary>The host's canvas "views", made when it does not exist; an existing one is returned as it is.</summary>
    public static Canvas GetOrInstantiateCanvas(GameHost host) =>
        CanvasBuilder.GetCanvas(host)
            .WithId(ViewsCanvasId)
            .WithName(ViewsCanvasName)
            .WithReferenceResolution(1536, 2048)
            .WithRenderMode(RenderMode.ScreenSpaceCamera, ApplicationRoot.UiCamera)
            .Create();
}
