/*
 * Holds one card's index, face and cross mark, and turns requests into animator triggers. Awake
 * keeps the animator off until Show gives the card its index and lets the deal play. The flips
 * fill in the face first and then go through FlipAndWait, which picks the trigger and the state to
 * wait for. Without an animator each wait gives its unit at once, so the board's flow still runs
 * to its end.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Shared;

namespace Orchaven.Packages.PickAPrize.Screens.Board;

/// <summary>
/// One card of the board: dealt face down, then turned to a prize or a cross by its animator's triggers; each wait
/// sets its trigger when subscribed and ends when the state it leads to has played.
/// </summary>
public sealed class PickAPrizeCardContainer : Behaviour
{
    /// <summary>
    /// The card template builds its controller from these same names. A trigger and the state it
    /// leads to belong together, as a wait sets the one and watches for the other.
    /// </summary>
    public const string FlipAsSelectedCardTrigger = "on_flip_selected_card";
    public const string FlipAsUnselectedCardTrigger = "on_flip_unselected_card";
    public const string FlipAsCrossCardTrigger = "on_flip_cross_card";
    public const string SetCardAsRetryIdleTrigger = "on_set_idle_special";
    public const string MoveCardOutTrigger = "on_move_out_card";
    public const string ShowCardsState = "ShowCards";
    public const string ShowSelectedCardState = "ShowSelectedCard";
    public const string ShowResultsState = "ShowResults";
    public const string ShowCrossCardState = "ShowCrossCard";
    public const string OutState = "Out";

    private int _cardIndex;
    /// <summary>
    /// Set by FlipWithCross and not cleared again; a new deal brings new cards instead.
    /// </summary>
    private bool _isCross;

    public Animator? animator { get; set; }

    public List<Image> rewardImages { get; set; } = [];

    public List<Text> rewardAmountTexts { get; set; } = [];

    public Button? cardButton { get; set; }

    public PickAPrizeRewardSpriteConfiguration pickAPrizeRewardSpriteConfiguration { get; set; } = PickAPrizeRewardSpriteConfiguration.Standard();

    public event Action<int> OnCardTouched = static _ => { };

    public void Show(int index)
    {
        _cardIndex = index;
        if (animator is not null) animator.Enabled = true;
    }

    /// <summary>
    /// The deal is the entry state, so there is a state to wait for but no trigger to set.
    /// </summary>
    public IObservable<Unit> FinishedShowCard() => animator is null ? Observable.Return(Unit.Default) : animator.OnStateCompletePairwise(ShowCardsState);

    /// <summary>
    /// The face is written in the call, while the flip starts on subscription, so the prize is in
    /// place before it can be seen. A quantity of 1500 reads "x1500" in every culture.
    /// </summary>
    public IObservable<Unit> FlipWithReward(bool isWinner, string itemName, int quantity)
    {
        foreach (var image in rewardImages) PopUps.EngineResourceItemWidget.SetPicture(image, RewardImageSprite(itemName));
        foreach (var text in rewardAmountTexts) text.Value = "x" + quantity.ToString(CultureInfo.InvariantCulture);
        return FlipAndWait(isWinner);
    }

    public IObservable<Unit> FlipWithCross(bool wasSelected)
    {
        // Must be set before FlipAndWait, which reads it to choose the cross flip.
        _isCross = true;
        foreach (var image in rewardImages) PopUps.EngineResourceItemWidget.SetPicture(image, pickAPrizeRewardSpriteConfiguration.NoRewardSprite());
        foreach (var text in rewardAmountTexts) text.Value = "";
        return FlipAndWait(wasSelected);
    }

    public IObservable<Unit> FlipAndWait(bool wasSelected)
    {
        // An unselected card takes the plain results flip even when it is a cross; only a selected
        // one tells cross from prize. So FlipWithCross(false) shows the cross without the shake.
        var (trigger, state) = !wasSelected ? (FlipAsUnselectedCardTrigger, ShowResultsState)
            : _isCross ? (FlipAsCrossCardTrigger, ShowCrossCardState)
            : (FlipAsSelectedCardTrigger, ShowSelectedCardState);
        return Wait(trigger, state);
    }

    public void SetRetryIdle() => animator?.SetTrigger(SetCardAsRetryIdleTrigger);

    public IObservable<Unit> MoveOut() => Wait(MoveCardOutTrigger, OutState);

    public int GetIndex() => _cardIndex;

    public bool IsCross() => _isCross;

    public string RewardImageSprite(string itemName) => pickAPrizeRewardSpriteConfiguration.GetBoardSprite(itemName);

    public void EnableInteractivity(bool enable)
    {
        if (cardButton is not null) cardButton.Interactable = enable;
    }

    protected override void Awake()
    {
        // Left on, the animator would play the deal before Show is called.
        if (animator is not null) animator.Enabled = false;
        // The index is read at the touch, not here, because Show assigns it later.
        cardButton?.OnClick.AddListener(() => OnCardTouched(_cardIndex));
    }

    private IObservable<Unit> Wait(string trigger, string state) =>
        animator is null ? Observable.Return(Unit.Default) : animator.SetTriggerOnSubscribeAndWaitCompletion(Animator.StringToHash(trigger), 1f, state);
}
