using Orchaven.Framework.Dependencies;

namespace Orchaven.Net.AbTesting;

/// <summary>Registers the progress tag's provider.</summary>
public static class ABTestingModule
{
    public static void Start() => DependencyManager.Register<ABTagProvider, StaticABTagProvider>();
}
