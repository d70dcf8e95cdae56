/*
 * Shows the lobby's state and reports taps, leaving the decisions to its presenter. Awake puts the
 * objects in their starting state, connects the buttons to the two events and only then asks for
 * the presenter, which answers through the Enable, Set and Hide methods. Play, payment and
 * disabled buttons exclude one another, while the timer and the body trade places separately.
 * Parts left null are skipped.
 */
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.Widgets.Timers;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Presentation;
using Orchaven.Packages.PickAPrize.Screens.Stages;

namespace Orchaven.Packages.PickAPrize.Screens.Lobby;

/// <summary>
/// The lobby on its objects: the featured prizes, the play, payment and disabled buttons in the body, and the
/// countdown that takes the body's place while no game is free. It builds its presenter when it awakes.
/// </summary>
public sealed class EnginePickAPrizeLobbyWidget : EngineLifeCycleView, IPickAPrizeLobbyWidget
{
    public Button? playButton { get; set; }

    public EnginePickAPrizePaymentButton? playButtonWithPayment { get; set; }

    public GameObject? disabledButton { get; set; }

    /// <summary>The featured prizes, one card per special stage.</summary>
    public EngineFeaturedRewardsWidget? featuredRewardsWidget { get; set; }

    public GameObject? timerContainer { get; set; }

    public GameObject? bodyContainer { get; set; }

    public TimerWidget? timerWidget { get; set; }

    /// <summary>
    /// Starting with an empty handler lets the event be raised without a null check when nobody
    /// listens.
    /// </summary>
    public event Action OnPlayButtonClicked = static () => { };

    public event Action OnPayAttempt = static () => { };

    /// <summary>
    /// The play and disabled buttons are always set to opposite states, so one of them stands in
    /// the body whatever the value.
    /// </summary>
    public void EnablePlayButton(bool enable)
    {
        playButtonWithPayment?.GameObject.SetActive(false);
        playButton?.GameObject.SetActive(enable);
        disabledButton?.SetActive(!enable);
        if (playButton is not null) playButton.Interactable = enable;
    }

    /// <summary>
    /// Hides both body buttons before showing the price. The payment button keeps its own
    /// visibility, so a following SetTimer, which hides the body, does not hide it when it is
    /// placed outside the body.
    /// </summary>
    public void EnablePlayButton(Resource price)
    {
        playButton?.GameObject.SetActive(false);
        disabledButton?.SetActive(false);
        if (playButton is not null) playButton.Interactable = false;
        playButtonWithPayment?.GameObject.SetActive(true);
        playButtonWithPayment?.Setup(price.Name, price.Quantity);
    }

    public void SetFeaturedRewards(FeaturedRewards featuredRewards)
    {
        if (featuredRewardsWidget is null) return;
        featuredRewardsWidget.GameObject.SetActive(true);
        featuredRewardsWidget.SetFeaturedRewards(featuredRewards);
    }

    public void HideFeaturedRewards() => featuredRewardsWidget?.GameObject.SetActive(false);

    public void SetTimer(TimeSpan timeSpan)
    {
        timerContainer?.SetActive(true);
        bodyContainer?.SetActive(false);
        if (timerWidget is null) return;
        // Subscribed before the count starts, so that even a countdown of zero finds the handler
        // in place.
        timerWidget.TimeIsUp += SetTimerOf;
        timerWidget.CountTo(timeSpan);
    }

    protected override void Awake()
    {
        EnablePlayButton(false);
        SetTimerOf();
        // The lambda reads the event at the moment of the tap. Passing the event's delegate itself
        // would fix today's empty handler and miss the presenter, which subscribes later.
        playButton?.OnClick.AddListener(() => OnPlayButtonClicked());
        if (playButtonWithPayment is not null) playButtonWithPayment.OnClick += () => OnPayAttempt();
        PresenterProvider.For(this);
    }

    /// <summary>
    /// Brings the body back; it serves both as the starting state and as the end of a countdown,
    /// and repeating it changes nothing.
    /// </summary>
    private void SetTimerOf()
    {
        timerContainer?.SetActive(false);
        bodyContainer?.SetActive(true);
    }
}
