/*
 * Builds an offer's button into a slot and keeps it in step with a view model's streams. The two
 * factories hand Build a visibility stream and, for the starter pack, a text stream; Build creates
 * the button, adds the component to the slot, assigns the streams and calls Bind. Bind refills one
 * container of subscriptions and disabling empties it, so an enabled pill subscribes afresh.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Shop.Offers;

/// <summary>
/// An offer's pill in the shelter's side column: a round button with the offer's picture, shown while its view model
/// says so, with an optional caption under it (the time left of a promotion). A tap opens the offer.
/// </summary>
public sealed class OfferPill : Behaviour
{
    public const string NoAdsPillName = "NoAdsPill";
    public const string StarterPackPillName = "StarterPackPill";

    private readonly CompositeDisposable _bindings = new();

    public GameObject? Button { get; private set; }

    public Text? Caption { get; private set; }

    /// <summary>
    /// Until Build assigns the real stream, a Bind run by OnEnable gets false from this default and
    /// shows nothing.
    /// </summary>
    private IObservable<bool> Shown { get; set; } = Observable.Return(false);

    private IObservable<string>? CaptionText { get; set; }

    public static OfferPill NoAds(GameObject slot, NoAdsPopupViewModel model, Action open) =>
        Build(slot, NoAdsPillName, ArtAddresses.Icon("no_ads"), model.CanShowPill, null, open);

    public static OfferPill StarterPack(GameObject slot, PackPromoViewModel model, Action open) =>
        Build(slot, StarterPackPillName, ArtAddresses.Icon("starter_pack"), model.CanShowPill, model.RemainingTime, open);

    private static OfferPill Build(GameObject slot, string name, string picture, IObservable<bool> shown, IObservable<string>? caption, Action open)
    {
        var button = ThemedUi.Button(slot, name, "", ButtonKind.Secondary);
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", picture).RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(100, 100));
        Text? text = null;
        if (caption is not null)
        {
            text = ThemedUi.Text(button.GameObject, "Time", "", TypeScale.Caption, Palette.InkOnColour);
            var plate = UiFactory.CreateImage(button.GameObject, "Plate", Color.White, Skins.Badge, ImageType.Sliced);
            plate.RaycastTarget = false;
            plate.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(120, 48));
            // Reparented before it is stretched, so the text is laid out against the plate and not
            // the whole button.
            text.Transform.SetParent(plate.Transform, false);
            text.RectTransform.Stretch(2);
        }
        button.OnClick.AddListener(() => open());
        var pill = slot.AddComponent<OfferPill>();
        pill.Button = button.GameObject;
        pill.Caption = text;
        pill.Shown = shown;
        pill.CaptionText = caption;
        // Needed even if adding the component already ran OnEnable: that pass had neither the
        // button nor the streams.
        pill.Bind();
        return pill;
    }

    protected override void OnEnable() => Bind();

    private void Bind()
    {
        // Both Build and OnEnable come here; without the clear, a second pass would leave two
        // subscriptions per stream.
        _bindings.Clear();
        Button?.SetActive(false);
        // Only the button is toggled, never the slot, which carries this component and its
        // subscriptions: a hidden pill still hears the next true.
        _bindings.Add(Shown.Subscribe(shown => Button?.SetActive(shown)));
        if (CaptionText is not null && Caption is not null) _bindings.Add(CaptionText.Subscribe(value => Caption.Value = value));
    }

    protected override void OnDisable() => _bindings.Clear();
}
