using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>The base of bindables that name their view model directly or through a proxy.</summary>
public abstract class Bindable : BindingComponent
{
    public ViewModel? SourceViewModel { get; set; }

    /// <summary>When set and holding a view model, that view model is bound instead of <see cref="SourceViewModel"/>.</summary>
    public ViewModelProxy? ViewModelProxy { get; set; }

    /// <summary>The view model to bind: the proxy's when it has one, otherwise <see cref="SourceViewModel"/>.</summary>
    public ViewModel? GetViewModel() => ViewModelProxy.Choose(ViewModelProxy, SourceViewModel);
}
