using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>The shared canvas of the canvas navigator's views.</summary>
public static class ViewNavigatorUtilities
{
    /// <summary>The host's canvas "views" (object "ViewsCanvas"), made with the builder's defaults when it does not exist.</summary>
    public static Canvas GetOrInstantiateCanvas(GameHost host) =>
        CanvasBuilder.GetCanvas(host).WithId(NavigatorUtilities.ViewsCanvasId).WithName(NavigatorUtilities.ViewsCanvasName).Create();
}
