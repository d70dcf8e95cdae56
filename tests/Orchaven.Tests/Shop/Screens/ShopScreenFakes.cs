using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shop.Delivery;

namespace Orchaven.Tests.Shop.Screens;

/// <summary>The shop's popups, noted: a message is its description; a question waits for the test's answer.</summary>
internal sealed class RecordingPopups : IShopPopups
{
    public List<string> Shown { get; } = [];

    public TaskCompletionSource<bool> Answer { get; private set; } = new();

    public int Asked { get; private set; }

    public void Show(string title, string description, string accept) => Shown.Add(description);

    public Task<bool> Ask(string title, string description, string accept, string? cancel = null)
    {
        Asked++;
        Answer = new TaskCompletionSource<bool>();
        return Answer.Task;
    }
}

/// <summary>A catalogue that holds the given products.</summary>
internal sealed class FixedCatalogue(params ProductModel[] products) : IGetProductsService
{
    public IObservable<IReadOnlyList<ProductModel>> GetProducts() => Observable.Return<IReadOnlyList<ProductModel>>(products);
}

internal static class ShopScreenFakes
{
    public static ItemModel Item(string id, int quantity) => new() { Id = id, Quantity = quantity };

    /// <summary>A single product card showing <paramref name="product"/>, on a canvas of its own.</summary>
    public static ProductWidget Card(HeadlessHost host, ProductModel product)
    {
        var canvas = Orchaven.Engine.UI.UiFactory.CreateCanvas(host, "Canvas", new System.Numerics.Vector2(1080, 1920)).GameObject;
        var widget = SingleProductWidget.Create(Orchaven.Engine.UI.UiFactory.CreateRect(canvas, "Card").GameObject, ProductIcons.Repository());
        widget.ProductModel = product;
        return widget;
    }
}
