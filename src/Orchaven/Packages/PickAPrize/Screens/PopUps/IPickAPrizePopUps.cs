using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.PopUps;

/// <summary>How the game is played, with its continue button.</summary>
public interface IPickAPrizeHelpPopUp : ILifeCycleView
{
    event Action OnContinueButtonClicked;
}

/// <summary>The choice between taking the winnings home now and playing on.</summary>
public interface IPickAPrizeResignPopUp : ILifeCycleView
{
    event Action OnResumeGameWithoutCollect;

    event Action OnCollect;

    void DisableButtons();

    void EnableButtons();
}

/// <summary>After a cross: the retry's price, what would be lost, and the pay and give-up buttons.</summary>
public interface IPickAPrizeBadLuckPopUp : ILifeCycleView
{
    event Action OnPayForRetryButtonClicked;

    event Action OnCancelRetryButtonClicked;

    void SetRetryCost(Resource cost);

    void SetAccumulatedRewards(IReadOnlyList<Resource> rewards);

    void EnabledPaymentButton(bool enabled);
}

/// <summary>What was collected, with its confirm and close buttons.</summary>
public interface IPickAPrizeRewardsPopUp : ILifeCycleView
{
    event Action OnClose;

    event Action OnConfirm;

    void SetAccumulatedRewards(IReadOnlyList<Resource> rewards);
}

/// <summary>One row of a reward list.</summary>
public interface IResourceItemWidget
{
    void Hide();

    void SetResourceRepresentation(Resource resource);
}
