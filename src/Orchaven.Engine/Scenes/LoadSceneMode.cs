namespace Orchaven.Engine.Scenes;

/// <summary>Single replaces every loaded scene (except objects kept across loads); additive adds one.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
