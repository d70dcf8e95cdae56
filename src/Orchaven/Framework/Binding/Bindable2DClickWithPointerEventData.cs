using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>Invokes <see cref="ActionToExecute"/> with the release's pointer data on a tap of its 2D object (see <see cref="Bindable2DClick"/>).</summary>
public sealed class Bindable2DClickWithPointerEventData : Bindable2DClick
{
    public UiEvent<PointerEventData> ActionToExecute { get; } = new();

    private protected override void Invoke(PointerEventData eventData) => ActionToExecute.Invoke(eventData);
}
