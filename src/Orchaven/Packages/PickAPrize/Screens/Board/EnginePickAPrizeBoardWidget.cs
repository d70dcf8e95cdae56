/*
 * Deals a stage's cards, passes on the player's pick and plays the reveals. ShowCards replaces the
 * whole board and allows touches once the last card has appeared; a touch then blocks all cards
 * and raises OnCardPicked, and the listener asks for the matching reveal. Cards are found by the
 * index they got at the deal, so the reveals need a ShowCards before them. _isRetry, set by
 * SetupForRetry and cleared by the next deal, tells a retry pick from a first one.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Board;

/// <summary>
/// The board on its objects: a fresh deal of <see cref="cardCount"/> cards from the stage type's template at every
/// stage, the pick, and the reveals. After a win the others show the stage's unobtainable prizes in the server's
/// order; when their number does not fill the others, one of them, drawn by the container's random generator, shows a cross.
/// </summary>
public sealed class EnginePickAPrizeBoardWidget : EngineLifeCycleView, IPickAPrizeBoardWidget
{
    public static readonly TimeSpan DelayBeforeOthersTurn = TimeSpan.FromSeconds(1);

    private readonly List<PickAPrizeCardContainer> _cards = [];
    private bool _isRetry;

    public CardContainerConfiguration cardContainerConfiguration { get; set; } = CardContainerConfiguration.Standard();

    public PickAPrizeRewardSpriteConfiguration rewardSprites { get; set; } = PickAPrizeRewardSpriteConfiguration.Standard();

    public GameObject? giftBoxContainerRoot { get; set; }

    public int cardCount { get; set; } = 4;

    /// <summary>The source of the cross's place; the container's generator when it has one, else the shared random.</summary>
    public RandomGenerator<int>? random { get; set; }

    public Stage? CurrentStage { get; private set; }

    public IReadOnlyList<PickAPrizeCardContainer> Cards => _cards;

    /// <summary>
    /// Starts with a handler that does nothing, so Touched can raise it without a null check.
    /// </summary>
    public event Action<CardPicked> OnCardPicked = static _ => { };

    /// <summary>
    /// The old cards go and the new ones are dealt within the call itself; the returned stream only
    /// waits for the last card and then allows touches, so without a subscriber the cards stay
    /// untouchable.
    /// </summary>
    public IObservable<Unit> ShowCards(Stage stage)
    {
        CurrentStage = stage;
        _isRetry = false;
        foreach (var card in _cards)
        {
            // Old cards are numbered from 0 like the new ones, so one still listened to could
            // raise a pick for the wrong card.
            card.OnCardTouched -= Touched;
            card.GameObject.Destroy();
        }
        _cards.Clear();
        var template = cardContainerConfiguration.Get(stage.StageType);
        var parent = giftBoxContainerRoot ?? GameObject;
        // Even a count of 0 deals one card, because the wait after the loop takes the last card of
        // the list.
        for (var i = 0; i < Math.Max(1, cardCount); i++)
        {
            var card = template.Create(parent, rewardSprites);
            card.OnCardTouched += Touched;
            card.EnableInteractivity(false);
            // The index is the list's count before the card is added, so four cards get 0 to 3.
            card.Show(_cards.Count);
            _cards.Add(card);
        }
        return _cards[^1].FinishedShowCard().Take(1).Do(_ => EnableTouchOfCurrentCards(true));
    }

    public IObservable<Unit> ShowWithSuccess(int slotIndex, Stage stage, Action onWinCardShown)
    {
        var others = _cards.Where(card => card.GetIndex() != slotIndex).ToList();
        PickAPrizeCardContainer? cross = null;
        // Four cards and three unobtainable prizes need no cross, as 4 equals 3 + 1. With two
        // prizes 4 differs from 3, so one of the three others is drawn and leaves the list, and
        // the two left take a prize each.
        if (cardCount != stage.UnobtainableRewards().Count + 1 && others.Count > 0)
        {
            cross = others[Random().Generate(others.Count)];
            others.Remove(cross);
        }
        return RevealWinner(slotIndex, stage, onWinCardShown).SelectMany(_ =>
        {
            // Runs only after the winner's flip and the delay, so the other cards get their
            // pictures no earlier than their turn.
            var flips = RevealUnobtainable(others, stage);
            if (cross is not null) flips.Add(cross.FlipWithCross(false));
            return AllOf(flips);
        });
    }

    /// <summary>
    /// The call marks the card as a cross at once, which later keeps it out of the retry's wobble
    /// and reveal. An index that no card has gives its unit straight away.
    /// </summary>
    public IObservable<Unit> ShowWithFailure(int slotIndex) => Card(slotIndex)?.FlipWithCross(true).Take(1) ?? Observable.Return(Unit.Default);

    public IObservable<Unit> ShowWithSuccessRetry(int slotIndex, Stage stage, Action onWinCardShown)
    {
        // With four cards, one a cross and one now won, two are left and take the first two
        // unobtainable prizes.
        var others = _cards.Where(card => card.GetIndex() != slotIndex && !card.IsCross()).ToList();
        return RevealWinner(slotIndex, stage, onWinCardShown).SelectMany(_ => AllOf(RevealUnobtainable(others, stage)));
    }

    public IObservable<Unit> MoveCardsOut() => AllOf(_cards.Select(card => card.MoveOut()).ToList());

    public void SetupForRetry()
    {
        _isRetry = true;
        foreach (var card in _cards.Where(card => !card.IsCross())) card.SetRetryIdle();
        // This reaches the cross too, but its button sits on the back, which its flip has hidden.
        EnableTouchOfCurrentCards(true);
    }

    public void EnableTouchOfCurrentCards(bool enable)
    {
        foreach (var card in _cards) card.EnableInteractivity(enable);
    }

    protected override void Awake() => PresenterProvider.For(this);

    private void Touched(int index)
    {
        // Touches are blocked before the event goes out, so one deal gives one pick, and a
        // listener that allows them again is not overruled.
        EnableTouchOfCurrentCards(false);
        OnCardPicked(new CardPicked(index, _isRetry));
    }

    private IObservable<Unit> RevealWinner(int slotIndex, Stage stage, Action onWinCardShown)
    {
        var reward = stage.GetObtainableReward();
        // Without a card at that index the win still counts as shown, so onWinCardShown runs and
        // the flow goes on.
        var winner = Card(slotIndex)?.FlipWithReward(true, reward.Name, reward.Quantity).Take(1) ?? Observable.Return(Unit.Default);
        return winner.Do(_ => onWinCardShown()).SelectMany(_ => Observable.Timer(DelayBeforeOthersTurn, EngineSchedulers.MainThread).Select(_ => Unit.Default));
    }

    // The i-th unobtainable prize goes to the i-th card in deal order; cards left over stay face down.
    private static List<IObservable<Unit>> RevealUnobtainable(IReadOnlyList<PickAPrizeCardContainer> cards, Stage stage) =>
        stage.UnobtainableRewards().Zip(cards, (reward, card) => card.FlipWithReward(false, reward.Name, reward.Quantity).Take(1)).ToList();

    /// <summary>
    /// Merge subscribes to the flips together, so they play side by side, and the single unit comes
    /// when the last has completed.
    /// </summary>
    private static IObservable<Unit> AllOf(IReadOnlyList<IObservable<Unit>> flips) =>
        flips.Count == 0 ? Observable.Return(Unit.Default) : flips.Merge().LastOrDefaultAsync().Select(_ => Unit.Default);

    private PickAPrizeCardContainer? Card(int index) => _cards.FirstOrDefault(card => card.GetIndex() == index);

    private RandomGenerator<int> Random() =>
        random ??= DependencyManager.IsRegistered<RandomGenerator<int>>() ? DependencyManager.Resolve<RandomGenerator<int>>() : new SharedRandom();

    private sealed class SharedRandom : RandomGenerator<int>
    {
        /// <summary>
        /// The result lies from 0 to max - 1 and so fits as a list index.
        /// </summary>
        public int Generate(int max) => System.Random.Shared.Next(max);
    }
}
