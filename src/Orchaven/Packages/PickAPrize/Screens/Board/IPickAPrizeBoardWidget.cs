using System.Reactive;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Board;

/// <summary>The card board: each stream gives one unit and completes when the animation it stands for has finished.</summary>
public interface IPickAPrizeBoardWidget : ILifeCycleView
{
    /// <summary>Deals a fresh board for the stage; the cards can be touched once the last one has appeared.</summary>
    IObservable<Unit> ShowCards(Stage stage);

    event Action<CardPicked> OnCardPicked;

    /// <summary>The picked card turns to the prize, <paramref name="onWinCardShown"/> runs, and a second later the others turn.</summary>
    IObservable<Unit> ShowWithSuccess(int slotIndex, Stage stage, Action onWinCardShown);

    /// <summary>The picked card turns to a cross.</summary>
    IObservable<Unit> ShowWithFailure(int slotIndex);

    /// <summary>As <see cref="ShowWithSuccess"/> after a paid retry: no new cross, the earlier one stays.</summary>
    IObservable<Unit> ShowWithSuccessRetry(int slotIndex, Stage stage, Action onWinCardShown);

    IObservable<Unit> MoveCardsOut();

    /// <summary>The cards that are no cross wobble back into play for the paid pick.</summary>
    void SetupForRetry();

    void EnableTouchOfCurrentCards(bool enable);
}
