namespace Orchaven.Tests.Architecture.Fixture.Shop.Delivery;

// A view's fire-and-forget tap is no domain action: the rule spares it.
internal static class ShopButton
{
    public static IDisposable Tap(IObservable<int> buy) => buy.Subscribe(_ => { }, _ => { });
}
