using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Packages.Purchases.UI;
using IAPProduct = Orchaven.Packages.Purchases.Domain.IAPProduct;

namespace Orchaven.Shop.Engagement;

/// <summary>
/// A campaign's in-app message, above every view: its title and text, the pack's card with its items and its store
/// price and "Buy" (both once the store lists the pack), and "Not now". "Not now" and the back key close it; "Buy"
/// closes it, then runs the purchase. It takes no press made before it showed.
/// </summary>
public sealed class EngagementMessageView : Behaviour
{
    public const string ObjectName = "Engagement Message";
    public const string BuyTid = "engagement_buy";
    public const string NotNowTid = "engagement_not_now";
    public const string PackPrefix = "com.morvane.orchaven.";

    /// <summary>On the popups' layer, above every view and popup.</summary>
    public const int SortingOrder = 20000;

    private BackKeyHold? _back;
    private Action? _buy;
    private Action? _closed;
    private bool _ended;

    public Button BuyButton { get; private set; } = null!;

    public Button NotNowButton { get; private set; } = null!;

    public PackProductWidget Pack { get; private set; } = null!;

    public Text Price { get; private set; } = null!;

    public EngagementCampaign Campaign { get; private set; } = null!;

    public static EngagementMessageView Open(GameHost host, EngagementCampaign campaign, Action buy, Action closed)
    {
        var translator = CentralizedTranslatorProvider.Get();
        var canvas = UiFactory.CreateCanvas(host, ObjectName, new Vector2(1080, 1920), sortingLayer: Orchaven.Navigation.Scene.OverlayView.OverlaySortingLayer, sortingOrder: SortingOrder, scene: host.Scenes.KeptAcrossLoads).FitWhole();
        var content = ThemedUi.Popup(canvas.GameObject, "Message", new Vector2(980, 1280)).GameObject;
        var title = ThemedUi.Title(content, "Title", translator.Translate(campaign.TitleId));
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(860, 140));
        title.ResizeTextForBestFit = true;
        title.ResizeTextMaxSize = TypeScale.Title;
        var text = ThemedUi.Text(content, "Text", translator.Translate(campaign.TextId), TypeScale.Body, Palette.InkSoft);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(860, 170));
        var card = UiFactory.CreateRect(content, "Pack");
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(900, 460));
        var pack = PackProductWidget.Create(card.GameObject, ProductIcons.Repository());
        card.GameObject.GetComponent<LayoutElement>()!.Enabled = false;
        // The message's own "Buy" sells the pack; the card shows the store's price as text instead of its button.
        card.GameObject.Transform.Find("Card/Price Area")!.GameObject.SetActive(false);
        var price = ThemedUi.Text(card.GameObject, "StorePrice", "", TypeScale.Heading, Palette.PrimaryDeep);
        price.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(600, 80));

        var buyButton = ThemedUi.Button(content, "Buy", translator.Translate(BuyTid));
        buyButton.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(520, 130));
        var notNow = ThemedUi.Button(content, "NotNow", translator.Translate(NotNowTid), ButtonKind.Secondary);
        notNow.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(420, 110));

        var view = canvas.GameObject.AddComponent<EngagementMessageView>();
        view.Campaign = campaign;
        view.Pack = pack;
        view.Price = price;
        view.BuyButton = buyButton;
        view.NotNowButton = notNow;
        view._buy = buy;
        view._closed = closed;
        view._back = host.Input.HoldBackKey();
        // It shows at once; a press under way when it came up (the tap that closed the prompt before it) is not its.
        EventSystem.Of(host).HoldPresses(canvas.GameObject).Open();
        // The card and "Buy" wait for the store's listing of the pack: a pack it does not list (a store not ready)
        // leaves the message without an empty card or a "Buy" that would buy nothing.
        card.GameObject.SetActive(false);
        buyButton.GameObject.SetActive(false);
        buyButton.OnClick.AddListener(view.Buy);
        notNow.OnClick.AddListener(view.Close);
        return view;
    }

    /// <summary>The pack as the store lists it: its name, items and price on the card, and "Buy"; a pack the store does not list shows neither.</summary>
    public void ShowPack(IAPProduct? product)
    {
        if (_ended || product is null) return;
        Price.GameObject.Transform.Parent!.GameObject.SetActive(true);
        BuyButton.GameObject.SetActive(true);
        Pack.UpdateProduct(product.ToIAPProductModel());
        Price.Value = product.PriceLocalized;
    }

    public void Buy()
    {
        if (_ended) return;
        Close();
        _buy?.Invoke();
    }

    public void Close()
    {
        if (_ended) return;
        _ended = true;
        _back?.Dispose();
        Host.Destroy(GameObject);
        _closed?.Invoke();
    }

    protected override void Update()
    {
        if (!_ended && _back?.Pressed == true) Close();
    }

    protected override void OnDestroy() => _back?.Dispose();
}

/// <summary>The campaigns' messages on the host, each filled with its pack as the store's products list it.</summary>
public sealed class EngagementMessages(GameHost host, Func<IObservable<IReadOnlyList<IAPProduct>>> storeProducts) : IEngagementMessages
{
    public void Show(EngagementCampaign campaign, Action buy, Action closed)
    {
        var view = EngagementMessageView.Open(host, campaign, buy, closed);
        storeProducts().Take(1).Subscribe(
            products => view.ShowPack(products.FirstOrDefault(product => product.Id == EngagementMessageView.PackPrefix + campaign.Pack)),
            error => Orchaven.Foundation.Logging.Log.Info(StandInEngagementService.LogTag, "The pack's price could not be read: " + error.Message));
    }
}
