using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>Invokes <see cref="ActionToExecute"/> each time the component is enabled, the first time included.</summary>
public sealed class BindableOnEnableEvent : Behaviour
{
    public UiEvent ActionToExecute { get; } = new();

    protected override void OnEnable() => ActionToExecute.Invoke();
}
