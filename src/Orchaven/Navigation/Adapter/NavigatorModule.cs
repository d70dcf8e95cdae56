using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Navigation.Adapter;

/// <summary>Holds the one navigation adapter.Value of the process; it is made on first use and never replaced, not even by a reload.</summary>
public static class NavigatorModule
{
    private static readonly ProcessWide<NavigationAdapter?> adapter = new(() => null);

    public static NavigationAdapter GetAdapter() => adapter.Value ??= new NavigationAdapter();

    /// <summary>Registers the navigator-state refresh in the container.</summary>
    public static void Start() => DependencyManager.Register<UpdateNavigatorState>();

    /// <summary>Puts <paramref name="replacement"/> in place of the shared adapter.Value (between tests); null makes the next use build a new one.</summary>
    internal static void SetAdapter(NavigationAdapter? replacement) => adapter.Value = replacement;
}
