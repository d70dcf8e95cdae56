using Orchaven.Engine.Assets;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>The canvas navigator's view templates by name, configured by the game's composition root.</summary>
public sealed class ScriptableViewsSettings : DataAsset
{
    public List<ViewSetting> Settings { get; private set; } = [];

    /// <summary>Drops the entries whose template is gone, then appends <paramref name="setting"/>.</summary>
    public void Add(ViewSetting setting)
    {
        Settings = RemoveDeletedViewSettings();
        Settings.Add(setting);
    }

    private List<ViewSetting> RemoveDeletedViewSettings() => Settings.Where(s => s.EngineView is not null).ToList();
}
