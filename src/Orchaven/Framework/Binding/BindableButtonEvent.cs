using System.Reactive;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>Turns the clicks of the button on its own object into <see cref="ThrottledClickBinding.ActionToExecute"/>, throttled and subject to this class's click block.</summary>
public sealed class BindableButtonEvent : ThrottledClickBinding
{
    private static readonly ClickBlock Block = new();
    private Button? _button;

    /// <summary>Whether clicks of this class are allowed now: true once the block laid by one of them has passed.</summary>
    public static bool AllowingClicks => Block.AllowsClicks(Clock);

    private protected override ClickBlock ClassBlock => Block;

    /// <summary>The button of this object, looked up on first use and kept.</summary>
    public Button? GetButton() => _button ??= GetComponent<Button>();

    private protected override IObservable<Unit>? Clicks() => GetButton()?.OnClick.AsObservable();
}
