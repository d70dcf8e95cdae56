using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>Finds canvas-navigator view templates by view name.</summary>
public static class ViewSettingsProvider
{
    /// <summary>The template of the first setting named exactly <paramref name="viewName"/>, or null.</summary>
    public static Template? GetEngineView(GameHost host, string viewName) =>
        ViewSettingsLoaderService.Load(host)?.Settings.FirstOrDefault(s => s.ViewName == viewName)?.EngineView;
}
