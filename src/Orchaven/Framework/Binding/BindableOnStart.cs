using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>Invokes <see cref="ActionToExecute"/> once, just before the component's first frame.</summary>
public sealed class BindableOnStart : Behaviour
{
    public UiEvent ActionToExecute { get; } = new();

    protected override void Start() => ActionToExecute.Invoke();
}
