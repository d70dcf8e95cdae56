using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>Invokes <see cref="ActionToExecute"/> each time the component is disabled, also when its object is deactivated or destroyed.</summary>
public sealed class BindableOnDisableEvent : Behaviour
{
    public UiEvent ActionToExecute { get; } = new();

    protected override void OnDisable() => ActionToExecute.Invoke();
}
