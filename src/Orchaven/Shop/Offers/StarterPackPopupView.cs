/*
 * Builds and runs the popup that sells one pack outside the shop. Register ties the scene name to
 * Build, which assembles the objects under an inactive root, hands the view its parts and assets,
 * and activates the root last. OnEnable then fills the texts and subscribes to the time left and
 * the store's products, and OnDisable ends those subscriptions. A successful purchase and the
 * close button both end in Close.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shop.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shop.Offers;

/// <summary>What the starter-pack popup is built over: the promotion's view model and the application's side of a pack purchase.</summary>
public sealed record StarterPackPopupAssets(PackPromoViewModel Promotion, PackPurchaseShell Purchases);

/// <summary>
/// The starter pack's popup, opened from its pill: the pack's name, its card with its items as the store lists them,
/// the promotion's time left and the card's price button, which buys the pack; accepting the success closes the popup.
/// </summary>
public sealed class StarterPackPopupView : OverlayView
{
    public const string SceneName = "StarterPackPopup";
    /// <summary>
    /// Both the product lookup in OnEnable and the buy button use this id, so the card shown and
    /// the pack bought stay the same.
    /// </summary>
    public const string PackId = StarterPackEventsCommand.STARTER_PACK_ID;
    public const string NameTid = "shop_starter_pack";
    public const string EndsInTid = "starter_pack_popup_ends_in";

    /// <summary>
    /// Holds the subscriptions of one enabled period, from OnEnable to OnDisable.
    /// </summary>
    private readonly CompositeDisposable _bindings = new();

    /// <summary>
    /// Read in OnEnable alone, so a value set later has no effect until the view is enabled again.
    /// </summary>
    public StarterPackPopupAssets? Assets { get; set; }

    public Text Title { get; set; } = null!;

    public Text TimeLeft { get; set; } = null!;

    public Text CloseLabel { get; set; } = null!;

    public PackProductWidget Pack { get; set; } = null!;

    public BindablePurchasePack BuyButton { get; set; } = null!;

    private static string Translate(string textId) => ShowConfirmationPopupCommand.Translate(textId);

    protected override void OnEnable()
    {
        base.OnEnable();
        Title.Value = Translate(NameTid);
        CloseLabel.Value = Translate(StarterPackPopupScenes.CloseTid);
        // Without assets the popup still shows its title and close label, but no time, product or
        // purchase commands.
        if (Assets is not { } assets) return;
        BuyButton.gameApplicationCommands = assets.Purchases;
        // An empty remaining time empties the whole line, so the sentence around it does not
        // appear without its time.
        _bindings.Add(assets.Promotion.RemainingTime.Subscribe(left =>
            TimeLeft.Value = left.Length == 0 ? "" : CentralizedTranslatorProvider.Get().TranslateByPosition(EndsInTid, left)));
        // Takes the first product list only, so later lists do not redraw the card. If the pack is
        // not listed the card stays as built, and a failed read is logged while the popup stays
        // open.
        _bindings.Add(assets.Purchases.StoreProducts().Take(1).Subscribe(
            products => { if (products.FirstOrDefault(product => product.Id == PackId) is { } pack) Pack.UpdateProduct(pack.ToIAPProductModel()); },
            error => Log.Info(ShopCommands.LogTag, "The starter pack could not be read: " + error.Message)));
    }

    protected override void OnDisable()
    {
        // Clear ends the subscriptions but leaves the container usable. After Dispose, anything
        // added at the next OnEnable would be disposed at once.
        _bindings.Clear();
        base.OnDisable();
    }

    public void Close() => Dismiss();
}

/// <summary>The starter-pack popup's scene, drawn in the theme.</summary>
public static class StarterPackPopupScenes
{
    public const string CloseTid = "close";

    /// <summary>
    /// The assets function runs at each build of the scene, not at registration, so it may give
    /// null then.
    /// </summary>
    public static void Register(GameHost host, Func<StarterPackPopupAssets?> assets) =>
        SceneViewRows.AddScene(host, StarterPackPopupView.SceneName, scene => Build(scene, assets()), [typeof(StarterPackPopupView)], setAsActiveScene: false);

    public static StarterPackPopupView Build(EngineScene scene, StarterPackPopupAssets? assets)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(StarterPackPopupView), new Vector2(1080, 1920), scene: scene).FitWhole();
        // Kept inactive while it is assembled, because OnEnable writes to Title, CloseLabel and
        // BuyButton, which are still null here.
        canvas.GameObject.SetActive(false);
        var root = canvas.GameObject;
        var view = root.AddComponent<StarterPackPopupView>();
        view.Assets = assets;
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(980, 1120));
        view.Content = panel.GameObject.Parent;
        var content = panel.GameObject;
        ThemedUi.Picture(content, "Gift", ArtAddresses.Icon("starter_pack")).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(180, 180));
        view.Title = ThemedUi.Title(content, "Title", "");
        view.Title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(860, 110));
        view.TimeLeft = ThemedUi.Text(content, "TimeLeft", "", TypeScale.Heading, Palette.PrimaryDeep);
        view.TimeLeft.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(860, 80));
        var card = Orchaven.Engine.UI.UiFactory.CreateRect(content, "Pack");
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 460));
        view.Pack = PackProductWidget.Create(card.GameObject, ProductIcons.Repository());
        // The path follows the objects PackProductWidget.Create has just made, so this must come
        // after it, and a renamed object there would break the build of the popup.
        var price = card.GameObject.Transform.Find("Card/Price Area/Price/PurchaseButton")!.GameObject;
        view.BuyButton = price.AddComponent<BindablePurchasePack>();
        view.BuyButton.packId = StarterPackPopupView.PackId;
        view.BuyButton.packOrigin = PurchaseEventOrigin.Braze_Starter_Pack;
        view.BuyButton.onSuccesfulPurchaseEvent = view.Close;
        var close = ThemedUi.Button(content, "Close", "", ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(420, 110));
        // The button is made with an empty caption; OnEnable writes the translated one through
        // this label.
        view.CloseLabel = close.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        close.OnClick.AddListener(view.Close);
        root.SetActive(true);
        return view;
    }
}
