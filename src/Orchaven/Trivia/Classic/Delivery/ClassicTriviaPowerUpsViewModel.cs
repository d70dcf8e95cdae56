/*
 * Turns the wallet's bomb and right-answer quantities into button labels, rewriting both whenever
 * the wallet delivers a value.
 */
using System.Globalization;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>The labels of the bomb and right-answer buttons: "+" with none in stock, else "x" and the stock ("x3").</summary>
public sealed class ClassicTriviaPowerUpsViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> BombsButtonText = new("");
    public readonly ReactiveProperty<string> RightAnswersButtonText = new("");

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>
    /// A quantity of 0 or below gives "+", and 1 gives "x1". The invariant culture keeps the
    /// number's format independent of the device's language.
    /// </summary>
    public static string StockText(long quantity)
    {
        var stock = (int)quantity;
        return stock < 1 ? "+" : "x" + stock.ToString(CultureInfo.InvariantCulture);
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // Without a wallet nothing is subscribed and both labels stay empty, which is neither "+"
        // nor a stock.
        if (playerResourcesDataSource is not { } wallet) yield break;
        yield return wallet.DataWithoutInitialValue.Subscribe(resources =>
        {
            BombsButtonText.Value = StockText(resources.Get(Currency.Bomb).Quantity);
            RightAnswersButtonText.Value = StockText(resources.Get(Currency.RightAnswer).Quantity);
        });
    }
}
