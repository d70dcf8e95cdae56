/*
 * Puts the four popups of the card game on engine objects. Each view holds widgets that the layout
 * assigns before the object awakes; its Awake forwards button clicks to the view's events and then
 * has PresenterProvider build the presenter, which listens to those events and calls back into the
 * setters. The events start with an empty handler, so raising one needs no null check. Reward
 * lists in two of the popups are drawn by the shared row widget at the end, whose static Fill
 * rebuilds them.
 */
using System.Globalization;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.PopUps;

/// <summary>The help popup on its objects.</summary>
public sealed class EnginePickAPrizeHelpPopUp : EngineLifeCycleView, IPickAPrizeHelpPopUp
{
    public Button? continueButton { get; set; }

    public event Action OnContinueButtonClicked = static () => { };

    protected override void Awake()
    {
        // The lambda reads the event at each click, so handlers attached later by the presenter
        // are reached; handing over the delegate itself would freeze it at the empty one.
        continueButton?.OnClick.AddListener(() => OnContinueButtonClicked());
        // The presenter subscribes to OnEnabled in its constructor, so it must exist before that
        // event is raised or the showing is not presented.
        PresenterProvider.For(this);
    }
}

/// <summary>The collect-or-continue popup on its objects.</summary>
public sealed class EnginePickAPrizeResignRewardsPopUp : EngineLifeCycleView, IPickAPrizeResignPopUp
{
    public Button? resumeButton { get; set; }

    public Button? collectButton { get; set; }

    public event Action OnResumeGameWithoutCollect = static () => { };

    public event Action OnCollect = static () => { };

    /// <summary>
    /// Called before the winnings are collected, so a second tap cannot collect again; the
    /// presenter enables the buttons anew at each showing.
    /// </summary>
    public void DisableButtons() => SetButtons(false);

    public void EnableButtons() => SetButtons(true);

    protected override void Awake()
    {
        resumeButton?.OnClick.AddListener(() => OnResumeGameWithoutCollect());
        collectButton?.OnClick.AddListener(() => OnCollect());
        PresenterProvider.For(this);
    }

    private void SetButtons(bool interactable)
    {
        if (resumeButton is not null) resumeButton.Interactable = interactable;
        if (collectButton is not null) collectButton.Interactable = interactable;
    }
}

/// <summary>
/// The bad-luck popup on its objects: the retry price beside its currency, the rows at stake, pay and give up. It is
/// built hidden; it awakes at its first showing, so it must not hide itself then.
/// </summary>
public sealed class EnginePickAPrizeBadLuckPopUp : EngineLifeCycleView, IPickAPrizeBadLuckPopUp
{
    /// <summary>
    /// The name does not fix the currency: SetRetryCost shows whichever resource the cost names.
    /// </summary>
    public Button? payWithGoldButton { get; set; }

    public Button? cancelButton { get; set; }

    public Text? resourceQuantityText { get; set; }

    public Image? resourceImage { get; set; }

    /// <summary>
    /// Makes one empty row under the object it is given; Fill calls it once per reward.
    /// </summary>
    public Func<GameObject, EngineResourceItemWidget>? resourceItemWidgetPrefab { get; set; }

    public GameObject? rewardItemWidgetContainer { get; set; }

    public PickAPrizeRewardSpriteConfiguration configuration { get; set; } = PickAPrizeRewardSpriteConfiguration.Standard();

    public event Action OnPayForRetryButtonClicked = static () => { };

    public event Action OnCancelRetryButtonClicked = static () => { };

    /// <summary>
    /// The picture is the accumulated-reward sprite, while the rows of the lists use the board
    /// sprite for the same resource name.
    /// </summary>
    public void SetRetryCost(Resource cost)
    {
        if (resourceQuantityText is not null) resourceQuantityText.Value = cost.Quantity.ToString(CultureInfo.InvariantCulture);
        if (resourceImage is not null) EngineResourceItemWidget.SetPicture(resourceImage, configuration.GetAccumulatedRewardSprite(cost.Name));
    }

    /// <summary>The line that names the prizes given up with the game; hidden with the rows while nothing is won.</summary>
    public GameObject? accumulatedRewardsLine { get; set; }

    /// <summary>
    /// Rebuilds the rows first, then shows or hides them together with their line: two rewards give
    /// two rows and a visible line, an empty list removes the old rows and hides both.
    /// </summary>
    public void SetAccumulatedRewards(IReadOnlyList<Resource> rewards)
    {
        EngineResourceItemWidget.Fill(rewardItemWidgetContainer, resourceItemWidgetPrefab, rewards);
        accumulatedRewardsLine?.SetActive(rewards.Count > 0);
        rewardItemWidgetContainer?.SetActive(rewards.Count > 0);
    }

    /// <summary>
    /// The presenter turns this off at a tap and on again once the payment is refused, fails or is
    /// done, which keeps payments to one at a time.
    /// </summary>
    public void EnabledPaymentButton(bool enabled)
    {
        if (payWithGoldButton is not null) payWithGoldButton.Interactable = enabled;
    }

    protected override void Awake()
    {
        payWithGoldButton?.OnClick.AddListener(() => OnPayForRetryButtonClicked());
        cancelButton?.OnClick.AddListener(() => OnCancelRetryButtonClicked());
        PresenterProvider.For(this);
    }
}

/// <summary>The rewards popup on its objects: the rows collected, confirm and close.</summary>
public sealed class EnginePickAPrizeRewardsPopUp : EngineLifeCycleView, IPickAPrizeRewardsPopUp
{
    public Button? closeButton { get; set; }

    public Button? confirmButton { get; set; }

    public GameObject? rewardItemWidgetContainer { get; set; }

    public Func<GameObject, EngineResourceItemWidget>? resourceItemWidgetPrefab { get; set; }

    public event Action OnClose = static () => { };

    public event Action OnConfirm = static () => { };

    /// <summary>
    /// An empty list leaves the container shown with no rows, unlike in the bad-luck popup.
    /// </summary>
    public void SetAccumulatedRewards(IReadOnlyList<Resource> rewards) => EngineResourceItemWidget.Fill(rewardItemWidgetContainer, resourceItemWidgetPrefab, rewards);

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(() => OnClose());
        confirmButton?.OnClick.AddListener(() => OnConfirm());
        PresenterProvider.For(this);
    }
}

/// <summary>One row of a reward list: the prize's board picture and "x" with its amount.</summary>
public sealed class EngineResourceItemWidget : Behaviour, IResourceItemWidget
{
    public Text? amount { get; set; }

    public Image? rewardImage { get; set; }

    public PickAPrizeRewardSpriteConfiguration config { get; set; } = PickAPrizeRewardSpriteConfiguration.Standard();

    public void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Reactivates the row first, which undoes an earlier Hide. A quantity of 5 reads "x5".
    /// </summary>
    public void SetResourceRepresentation(Resource resource)
    {
        GameObject.SetActive(true);
        if (rewardImage is not null)
        {
            rewardImage.GameObject.SetActive(true);
            SetPicture(rewardImage, config.GetBoardSprite(resource.Name));
        }
        if (amount is not null) amount.Value = "x" + resource.Quantity.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The container's rows made anew, one per reward in order.</summary>
    public static void Fill(GameObject? container, Func<GameObject, EngineResourceItemWidget>? prefab, IReadOnlyList<Resource> rewards)
    {
        // Without a container or a row maker nothing is touched, so rows already there stay.
        if (container is null || prefab is null) return;
        // The children are copied to a list first, because destroying one may change the
        // collection being walked.
        foreach (var child in container.Children.ToList()) child.Destroy();
        foreach (var reward in rewards) prefab(container).SetResourceRepresentation(reward);
    }

    /// <summary>
    /// An empty address clears the picture; an image without a PictureImage component is left as it
    /// is.
    /// </summary>
    public static void SetPicture(Image image, string address)
    {
        if (image.GetComponent<PictureImage>() is { } picture) picture.Picture = address.Length == 0 ? null : ArtCatalogue.Of(image.Host).Picture(address);
    }
}
