using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Shop.Delivery;

namespace Orchaven.Shop.Offers;

/// <summary>
/// The no-ads offer drawn into its popup's panel, bound to its view model: the no-ads picture, what the offer gives,
/// "x" and the gems beside the gem's picture, and the buy button with the store's price (both shown once the store
/// has named the price). Buy runs the hub's purchase,
/// whose records cover the screen with the loading overlay and, on success, close it and the popup and reload the
/// wallet; a failure closes only the overlay.
/// </summary>
public sealed class NoAdsPopupContent : Behaviour
{
    public const string HeadingTid = "no_ads_popup_title";
    public const string TextTid = "no_ads_popup_text";
    public const string BuyName = "BuyNoAds";

    private readonly CompositeDisposable _bindings = new();

    public NoAdsPopupViewModel? Model { get; set; }

    public Text Heading { get; private set; } = null!;

    public Text Description { get; private set; } = null!;

    public Text Gems { get; private set; } = null!;

    public Text Price { get; private set; } = null!;

    public Button Buy { get; private set; } = null!;

    /// <summary>
    /// Draws the offer into <paramref name="panel"/>; its button runs <paramref name="buy"/>, and a purchase that fails is
    /// handed to <paramref name="failed"/>, which tells the player.
    /// </summary>
    public static NoAdsPopupContent Build(GameObject panel, NoAdsPopupViewModel model, Func<IObservable<Unit>> buy, Action<Exception>? failed = null)
    {
        ThemedUi.Picture(panel, "NoAdsPicture", ArtAddresses.Icon("no_ads")).RectTransform.Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(150, 150));
        var heading = ThemedUi.Text(panel, "Heading", "", TypeScale.Heading);
        heading.RectTransform.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(780, 80));
        var description = ThemedUi.Text(panel, "Description", "", TypeScale.Body, Palette.InkSoft);
        description.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 110));
        var gemsRow = UiFactory.CreateRect(panel, "Gems");
        gemsRow.Place(new Vector2(0.5f, 0.385f), Vector2.Zero, new Vector2(400, 90));
        ThemedUi.Picture(gemsRow.GameObject, "Gem", ArtAddresses.Currency(Currency.Gem)).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(80, 80));
        var gems = ThemedUi.Text(gemsRow.GameObject, "Amount", "", TypeScale.Title, Palette.Ink, TextAnchor.MiddleLeft);
        gems.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(220, 90));
        var button = ThemedUi.Button(panel, BuyName, "");
        button.RectTransform.Place(new Vector2(0.5f, 0.255f), Vector2.Zero, new Vector2(420, 110));
        var content = panel.AddComponent<NoAdsPopupContent>();
        content.Model = model;
        content.Heading = heading;
        content.Description = description;
        content.Gems = gems;
        content.Price = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        content.Buy = button;
        button.OnClick.AddListener(() => buy().Subscribe(_ => { }, error =>
        {
            Log.Info(ShopCommands.LogTag, "The no-ads purchase ended: " + error.Message);
            failed?.Invoke(error);
        }));
        content.Bind();
        return content;
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable() => _bindings.Clear();

    private void Bind()
    {
        _bindings.Clear();
        if (Model is not { } model || Heading is null) return;
        Heading.Value = ShowConfirmationPopupCommand.Translate(HeadingTid);
        Description.Value = ShowConfirmationPopupCommand.Translate(TextTid);
        _bindings.Add(model.GemsNoAds.Subscribe(gems => Gems.Value = "x" + gems.ToString(CultureInfo.InvariantCulture)));
        _bindings.Add(model.PriceNoAds.Subscribe(price =>
        {
            Price.Value = price;
            // Until the store names the offer's price (a store not ready), the popup offers no purchase: no blank
            // button, and no "x0" gems that the offer does not give.
            var offered = !string.IsNullOrEmpty(price);
            Buy.GameObject.SetActive(offered);
            Gems.Transform.Parent!.GameObject.SetActive(offered);
        }));
    }
}
