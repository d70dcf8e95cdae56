/*
 * Shows what a paid play costs and passes its button's taps on. The lobby widget calls Setup with
 * the price each time it offers the paid play and listens to OnClick.
 */
using System.Globalization;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Packages.PickAPrize.Screens.Config;

namespace Orchaven.Packages.PickAPrize.Screens.Lobby;

/// <summary>The paid play: the price's currency icon and "x" and its quantity; a tap raises <see cref="OnClick"/>.</summary>
public sealed class EnginePickAPrizePaymentButton : Behaviour
{
    public ResourcePaymentConfiguration resourcePaymentConfiguration { get; set; } = ResourcePaymentConfiguration.Standard();

    public Image? resourceIcon { get; set; }

    public Text? quantityText { get; set; }

    public Button? button { get; set; }

    public string quantityTextPrefix { get; set; } = "x";

    public event Action OnClick = static () => { };

    public void Setup(string resource, int amount)
    {
        // Without an icon, or with one that has no PictureImage, the picture is left alone and
        // only the quantity is updated.
        if (resourceIcon?.GetComponent<PictureImage>() is { } picture)
            picture.Picture = ArtCatalogue.Of(Host).Picture(resourcePaymentConfiguration.GetResourceRepresentation(resource));
        if (quantityText is not null) quantityText.Value = QuantityText(amount);
    }

    /// <summary>The prefix and the amount in decimal: "x50".</summary>
    public string QuantityText(int amount) => quantityTextPrefix + amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Raises the event through a lambda, so handlers added after waking are called too.
    /// </summary>
    protected override void Awake() => button?.OnClick.AddListener(() => OnClick());
}
