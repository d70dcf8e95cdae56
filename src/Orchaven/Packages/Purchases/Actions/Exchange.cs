/*
 * Finds the record of a bar code in the shop registry and hands it, with the user's id, to the
 * exchange processing service.
 */
using System.Reactive.Linq;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Actions;

/// <summary>Exchanges for an exchange offer by its bar code.</summary>
public sealed class Exchange(IShopRegistryService shopRegistryService, ExchangeProcessingService exchangeProcessingService)
{
    /// <summary>
    /// When the lookup fails or yields no record, Process is not called and the caller gets that
    /// error or an empty sequence.
    /// </summary>
    public IObservable<ExchangeResult> Execute(string userId, string barcode) =>
        shopRegistryService.GetExchangeProductRecord(barcode).SelectMany(record => exchangeProcessingService.Process(userId, record));
}
