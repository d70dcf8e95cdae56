namespace Orchaven.Navigation.Scene;

/// <summary>One scene of the navigator's settings: which build scene it is and which view types it holds.</summary>
public sealed class SceneSetting
{
    private readonly List<string> _viewTypes;

    /// <param name="name">The scene's name in the build.</param>
    /// <param name="buildIndex">The scene's build index.</param>
    /// <param name="viewTypes">The full type names of the views the scene holds.</param>
    /// <param name="setAsActiveScene">Whether the scene becomes the active one when loaded; otherwise the build's first scene does.</param>
    /// <param name="keepLoaded">Whether the scene stays in memory when none of its views is displayed.</param>
    public SceneSetting(string name, int buildIndex, IEnumerable<string> viewTypes, bool setAsActiveScene = true, bool keepLoaded = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        _viewTypes = viewTypes.ToList();
        SetAsActiveScene = setAsActiveScene;
        KeepLoaded = keepLoaded;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<string> ViewTypes => _viewTypes;

    public bool SetAsActiveScene { get; }

    public bool KeepLoaded { get; }

    public override string ToString() => Name;
}
