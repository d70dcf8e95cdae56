using Orchaven.Engine.Objects;

namespace Orchaven.Framework.ViewModels;

/// <summary>
/// Points the bindables of a reusable template at a view model chosen from outside the template: a
/// bindable given a proxy whose <see cref="ViewModel"/> is set binds that view model instead of its own.
/// </summary>
public sealed class ViewModelProxy : Component
{
    public ViewModel? ViewModel { get; set; }

    /// <summary>The proxy's view model when the proxy exists and has one, otherwise <paramref name="own"/>.</summary>
    public static ViewModel? Choose(ViewModelProxy? proxy, ViewModel? own) =>
        proxy is { IsDestroyed: false, ViewModel: { } proxied } ? proxied : own;
}
