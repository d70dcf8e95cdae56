namespace Orchaven.Navigation.Scene;

/// <summary>A loaded scene of the navigator: its setting, the views found in it and how many of them are handed out.</summary>
public sealed class LoadedSceneInfo(SceneSetting sceneSetting, List<IView> viewInstances)
{
    public SceneSetting SceneSetting { get; } = sceneSetting;

    /// <summary>The active views found when the scene loaded, in search order.</summary>
    public IReadOnlyList<IView> ViewInstances { get; } = viewInstances;

    public int ReferenceCount { get; set; }
}
