using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>Invokes <see cref="ActionToExecute"/> on a tap of its 2D object (see <see cref="Bindable2DClick"/>).</summary>
public sealed class Bindable2DClickEvent : Bindable2DClick
{
    public UiEvent ActionToExecute { get; } = new();

    private protected override void Invoke(PointerEventData eventData) => ActionToExecute.Invoke();
}
