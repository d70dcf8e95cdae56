namespace Orchaven.Navigation.Scene;

/// <summary>Says which scene holds a view type.</summary>
public interface ISceneViewSettings
{
    /// <summary>The setting listing the type; an unlisted type fails with the key-not-found error.</summary>
    SceneSetting GetSceneIndexFor(Type viewType);
}
