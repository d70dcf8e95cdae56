using Orchaven.Engine.Hosting;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>Reads the view settings from the host's resources.</summary>
public static class ViewSettingsLoaderService
{
    public const string ViewSettingResourcesPath = "Settings/ViewSettings";

    /// <summary>The settings at <see cref="ViewSettingResourcesPath"/>, asked of the resources on every call; null when none are registered.</summary>
    public static ScriptableViewsSettings? Load(GameHost host) => host.Resources.Load<ScriptableViewsSettings>(ViewSettingResourcesPath);
}
