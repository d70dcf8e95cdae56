using System.Reflection;
using Orchaven.Engine.Assets;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The navigator's table of scenes and the view types each holds, loaded from the resources as
/// <see cref="ResourceName"/>. The type-to-scene map is built by <see cref="DeserializeData"/>.
/// </summary>
public sealed class SceneViewSettings : DataAsset, ISceneViewSettings
{
    public const string ResourceName = "SceneViewSettings";

    private readonly List<SceneSetting> _sceneSettings;
    private Dictionary<Type, SceneSetting> _scenesByType = new();

    public SceneViewSettings(IEnumerable<SceneSetting> sceneSettings) => _sceneSettings = sceneSettings.ToList();

    public IReadOnlyList<SceneSetting> SceneSettings => _sceneSettings;

    public void Initialize() => DeserializeData();

    /// <summary>
    /// Builds the map from view type to setting. A name that is not a view type, or a type listed twice,
    /// fails the build.
    /// </summary>
    public void DeserializeData()
    {
        var map = new Dictionary<Type, SceneSetting>();
        foreach (var setting in _sceneSettings)
        {
            foreach (var name in setting.ViewTypes)
            {
                var type = ResolveViewType(name)
                           ?? throw new ArgumentException($"The scene '{setting.Name}' lists '{name}', which is not a view type.");
                if (!map.TryAdd(type, setting))
                    throw new ArgumentException($"The view type '{name}' is listed by the scenes '{map[type].Name}' and '{setting.Name}'.");
            }
        }
        _scenesByType = map;
    }

    public SceneSetting GetSceneIndexFor(Type viewType) => _scenesByType[viewType];

    private static Type? ResolveViewType(string fullName) =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .Select(a => a.GetType(fullName, throwOnError: false))
            .FirstOrDefault(t => t is not null && typeof(IView).IsAssignableFrom(t) && !t.IsAbstract);
}
