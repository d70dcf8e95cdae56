using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Navigation;

namespace Orchaven.Navigation;

/// <summary>Runs <see cref="ActionToExecute"/> each time the <see cref="ViewBindingHelper"/> of its object shows the view.</summary>
public sealed class BindableOnScreenWillAppear : Behaviour
{
    public UiEvent ActionToExecute { get; } = new();

    /// <summary>The view's helper, for the builder's reference; the component itself does not use it.</summary>
    public ViewBindingHelper? View { get; set; }

    public void Execute() => ActionToExecute.Invoke();
}
