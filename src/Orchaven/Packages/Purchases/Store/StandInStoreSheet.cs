using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>
/// The stand-in store's purchase sheet: a themed popup above every view with the store's name, a line saying that
/// this is a test store and nothing is charged, the product's title and price, and Buy and Cancel. Buy answers true;
/// Cancel or the back key answers false, and the back key goes no further while the sheet is open. Disposing the
/// subscription closes the sheet.
/// </summary>
public sealed class StandInStoreSheet(GameHost host) : IPurchaseSheet
{
    public const string ObjectName = "Stand-in Store";
    public const string StoreNameTid = "standin_store_name";
    public const string NoteTid = "standin_store_note";
    public const string BuyTid = "standin_store_buy";
    public const string CancelTid = "standin_store_cancel";

    public IObservable<bool> Ask(StoreProduct product) =>
        TopmostWindow<bool>.Open(host, ObjectName, new Vector2(900, 900), (canvas, panel) => Build(canvas, panel, product));

    private static StandInStoreSheetWindow Build(GameObject canvas, Image panel, StoreProduct product)
    {
        var translator = CentralizedTranslatorProvider.Get();
        var store = ThemedUi.Text(panel.GameObject, "Store", translator.Translate(StoreNameTid), TypeScale.Title);
        store.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(800, 100));
        var note = ThemedUi.Text(panel.GameObject, "Note", translator.Translate(NoteTid), TypeScale.Body, Palette.InkSoft);
        note.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(780, 120));
        var title = ThemedUi.Text(panel.GameObject, "Product", product.Metadata.LocalizedTitle, TypeScale.Heading);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(780, 90));
        var price = ThemedUi.Text(panel.GameObject, "Price", product.Metadata.LocalizedPriceString, TypeScale.Title);
        price.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(780, 100));
        var cancel = ThemedUi.Button(panel.GameObject, "Cancel", translator.Translate(CancelTid), ButtonKind.Secondary);
        cancel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-200, 130), new Vector2(340, 130));
        var buy = ThemedUi.Button(panel.GameObject, "Buy", translator.Translate(BuyTid));
        buy.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(200, 130), new Vector2(340, 130));
        var sheet = canvas.AddComponent<StandInStoreSheetWindow>();
        sheet.Attach(buy, cancel);
        return sheet;
    }
}

/// <summary>The open sheet's behaviour: Buy answers true, Cancel and the back key false.</summary>
public sealed class StandInStoreSheetWindow : TopmostWindow<bool>
{
    protected override bool BackAnswer => false;

    internal void Attach(Button buy, Button cancel)
    {
        HoldBackKey();
        buy.OnClick.AddListener(() => Answer(true));
        cancel.OnClick.AddListener(() => Answer(false));
    }
}
