using System.Globalization;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Packages.PickAPrize.Screens.EntryButton;

/// <summary>
/// The entry button on its objects: the button, the timer text, the "free" text, and the enabled and disabled looks.
/// It builds its presenter when it awakes; taps, enabling, disabling and destruction reach the presenter as events.
/// </summary>
public sealed class EnginePickAPrizeButtonWidget : Behaviour, IPickAPrizeButtonWidget
{
    public Button? widgetButton { get; set; }

    public Text? timerText { get; set; }

    public GameObject? freeText { get; set; }

    public GameObject? enabledObject { get; set; }

    public GameObject? disabledObject { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    public event Action OnClicked = static () => { };

    /// <summary>Whole hours (more than 24 as they are), minutes and seconds: "25:00:00".</summary>
    public static string FormatRemainingTime(TimeSpan remainingTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)remainingTime.TotalHours, remainingTime.Minutes, remainingTime.Seconds);

    public void SetRemainingTime(TimeSpan remainingTime)
    {
        if (timerText is null) return;
        timerText.GameObject.SetActive(true);
        timerText.Value = FormatRemainingTime(remainingTime);
    }

    public void SetEnabled(bool enabled)
    {
        if (widgetButton is not null) widgetButton.Interactable = enabled;
        enabledObject?.SetActive(enabled);
        disabledObject?.SetActive(!enabled);
        timerText?.GameObject.SetActive(!enabled);
    }

    public void SetUninitialized()
    {
        freeText?.SetActive(false);
        if (widgetButton is not null) widgetButton.Interactable = false;
        enabledObject?.SetActive(true);
        disabledObject?.SetActive(false);
        timerText?.GameObject.SetActive(false);
    }

    public void SetFreeTextVisible(bool visible) => freeText?.SetActive(visible);

    public void Hide()
    {
        freeText?.SetActive(false);
        if (widgetButton is not null) widgetButton.Interactable = false;
        enabledObject?.SetActive(false);
        disabledObject?.SetActive(false);
        timerText?.GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        PresenterProvider.For(this);
        widgetButton?.OnClick.AddListener(() => OnClicked());
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => OnDestroyed();
}
