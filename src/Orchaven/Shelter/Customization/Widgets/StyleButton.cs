using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Shelter.Customization.Widgets;

/// <summary>
/// One style of the edited piece in the customization screen: its icon, the premium or normal background in its
/// selected or unselected look, the premium badge and the gem cost. A click tries the style on, at most once per
/// <see cref="throttleWindowSeconds"/>.
/// </summary>
public sealed class StyleButton : Behaviour
{
    public const string PremiumTag = Framework.Binding.TutorialTag.DecoPremium;
    public const string CommonTag = "DecoCommon";

    private const int IconPixels = 192;

    private readonly CompositeDisposable _clicks = new();

    public ShelterCustomizationCommands? shelterCustomizationCommands { get; set; }

    public float throttleWindowSeconds { get; set; } = 0.5f;

    /// <summary>The style's icon, looked up by its id in the game's art; an unknown id shows the placeholder.</summary>
    public Image? icon { get; set; }

    public GameObject? backgroundPremiumContainer { get; set; }
    public GameObject? backgroundPremiumSelected { get; set; }
    public GameObject? backgroundPremiumUnSelected { get; set; }
    public GameObject? backgroundNormalContainer { get; set; }
    public GameObject? backgroundNormalSelected { get; set; }
    public GameObject? backgroundNormalUnSelected { get; set; }
    public GameObject? badgeContainer { get; set; }
    public GameObject? costContainer { get; set; }
    public Text? costText { get; set; }

    /// <summary>The button's clicks; the engine button's by default.</summary>
    public IObservable<System.Reactive.Unit>? Clicks { get; set; }

    public void Populate(ShelterPieceStyle style, ShelterCustomizationState state)
    {
        if (style.IconId.HasValue && icon is not null) icon.Sprite = ArtCatalogue.Of(Host).Sprite(style.IconId.Value.Value, IconPixels, IconPixels, PictureRasters.Of(Host));
        var clicks = Clicks ?? ButtonClicks();
        _clicks.Add(clicks
            .ThrottleFirst(TimeSpan.FromSeconds(throttleWindowSeconds), EngineSchedulers.MainThread)
            .Subscribe(_ => TryStyleForCurrentPiece(style)));
        UpdateWith(style, state);
    }

    public void UpdateWith(ShelterPieceStyle style, ShelterCustomizationState state)
    {
        var premium = style.IsPremium;
        var selected = state.IsStyleSelected(style);
        backgroundPremiumContainer?.SetActive(premium);
        badgeContainer?.SetActive(premium);
        backgroundNormalContainer?.SetActive(!premium);
        if (style.Cost.HasValue && costText is not null)
            costText.Value = style.Cost.Value.GetMostRepresentativeQuantity().Map(q => q.ToString(CultureInfo.InvariantCulture)).GetValueOrDefault("");
        costContainer?.SetActive(style.DisplayCost);
        backgroundPremiumSelected?.SetActive(selected);
        backgroundNormalSelected?.SetActive(selected);
        backgroundPremiumUnSelected?.SetActive(!selected);
        backgroundNormalUnSelected?.SetActive(!selected);
        GameObject.Tag = premium ? PremiumTag : CommonTag;
        // A premium style's button is one the tutorial lifts above its backdrop, which takes a canvas of its own.
        if (premium && GetComponent<Orchaven.Engine.UI.Canvas>() is null) AddComponent<Orchaven.Engine.UI.Canvas>();
    }

    public void CleanUp()
    {
        _clicks.Clear();
        if (icon is not null) icon.Sprite = null;
    }

    public void TryStyleForCurrentPiece(ShelterPieceStyle style) =>
        shelterCustomizationCommands?.TryStyleForCurrentPiece(style.Id.Value).Subscribe(_ => { }, _ => { });

    protected override void OnDestroy() => _clicks.Dispose();

    private IObservable<System.Reactive.Unit> ButtonClicks() =>
        GameObject.GetComponent<Button>() is { } button
            ? button.OnClick.AsObservable()
            : Observable.Never<System.Reactive.Unit>();
}
