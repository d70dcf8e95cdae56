using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Several buttons acting as one: their clicks are merged, share one throttle window and invoke the same
/// <see cref="ThrottledClickBinding.ActionToExecute"/>. The class has a click block of its own, apart from
/// <see cref="BindableButtonEvent"/>'s.
/// </summary>
public sealed class BindableMultipleButtonEvent : ThrottledClickBinding
{
    private static readonly ClickBlock Block = new();

    public IReadOnlyList<Button?> Buttons { get; set; } = [];

    /// <summary>Whether clicks of this class are allowed now: true once the block laid by one of them has passed.</summary>
    public static bool AllowingClicks => Block.AllowsClicks(Clock);

    private protected override ClickBlock ClassBlock => Block;

    private protected override IObservable<Unit>? Clicks()
    {
        var buttons = Buttons.OfType<Button>().ToArray();
        return buttons.Length == 0 ? null : buttons.Select(b => b.OnClick.AsObservable()).Merge();
    }
}
