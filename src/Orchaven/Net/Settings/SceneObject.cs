using Orchaven.Engine.Objects;

namespace Orchaven.Net.Settings;

/// <summary>A prepared object of the engine that a setting names: the template registered under <see cref="Name"/>.</summary>
public sealed record SceneObject(string Name)
{
    /// <summary>The template of that name in <paramref name="templates"/>; an unknown name fails with the registry's error.</summary>
    public Template Resolve(TemplateRegistry templates) => templates.Get(Name);
}
