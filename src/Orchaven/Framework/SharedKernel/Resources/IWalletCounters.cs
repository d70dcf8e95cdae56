using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// The wallet's counters as another feature's screen shows them: a bar of one pill per currency, bound to the
/// player's wallet, implemented by the wallet's counters view model.
/// </summary>
public interface IWalletCounters
{
    /// <summary>The name of the bar under its parent; each pill in it is named after its currency.</summary>
    const string BarName = "CurrencyBar";

    /// <summary>
    /// Builds the bar of <paramref name="currencies"/> under <paramref name="parent"/>, hanging from its top centre and
    /// as wide as its pills; place it through the returned rectangle. Each call builds a new bar.
    /// </summary>
    /// <param name="height">The pills' height; the lives timer hangs below.</param>
    /// <param name="pillWidth">Each counter's width; null gives the usual width for the height.</param>
    RectTransform Build(GameObject parent, IReadOnlyList<Currency> currencies, float height = 64, float? pillWidth = null);
}
