using System.Globalization;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.EngineDelivery;
using Orchaven.Packages.PickAPrize.Screens.PopUps;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Stages;

/// <summary>
/// The stages strip on its objects: a numbered cell per stage with the special stages marked, the current one
/// selected and scrolled into view, and the label naming the current or the next special stage.
/// </summary>
public sealed class EnginePickAPrizeStagesWidget : EngineLifeCycleView, IPickAPrizeStagesWidget
{
    private readonly List<EnginePickAPrizeStageItem> _pickAPrizeStageItems = [];
    private List<string> _stageTypes = [];

    public GameObject? stagesContainer { get; set; }

    public Func<GameObject, EnginePickAPrizeStageItem>? pickAPrizeStageItem { get; set; }

    public EngineHorizontalScroller? engineHorizontalScroller { get; set; }

    public EngineStageLabel? engineStageLabel { get; set; }

    public StageTypeConfiguration configuration { get; set; } = StageTypeConfiguration.Standard();

    public IReadOnlyList<EnginePickAPrizeStageItem> Cells => _pickAPrizeStageItems;

    public void SetStages(IReadOnlyList<string> stageTypes)
    {
        _stageTypes = [.. stageTypes];
        foreach (var cell in _pickAPrizeStageItems) cell.GameObject.Destroy();
        _pickAPrizeStageItems.Clear();
        if (stagesContainer is null || pickAPrizeStageItem is null) return;
        for (var i = 0; i < _stageTypes.Count; i++)
        {
            var cell = pickAPrizeStageItem(stagesContainer);
            cell.Set(i + 1, configuration.Get(_stageTypes[i]).Sprite, configuration.IsSpecialStage(_stageTypes[i]));
            _pickAPrizeStageItems.Add(cell);
        }
    }

    public void SetCurrentStage(int stageNumber)
    {
        Cell(stageNumber - 1)?.SetSelected(false);
        if (Cell(stageNumber) is { } current)
        {
            current.SetSelected(true);
            if (current.GetComponent<RectTransform>() is { } rect) engineHorizontalScroller?.ScrollTo(rect);
        }
        var next = configuration.GetNextSpecialStage(_stageTypes, stageNumber);
        engineStageLabel?.UpdateLabel(next, next.HasValue && next.Value.StageNumber == stageNumber);
    }

    protected override void Awake() => PresenterProvider.For(this);

    private EnginePickAPrizeStageItem? Cell(int number) => _pickAPrizeStageItems.FirstOrDefault(cell => cell.GetStageNumber() == number);
}

/// <summary>One stage's cell: its number over the stage type's picture, the special marker, and the selected look.</summary>
public sealed class EnginePickAPrizeStageItem : Behaviour
{
    private int _stageNumber;

    public Text? number { get; set; }

    public GameObject? selected { get; set; }

    public GameObject? special { get; set; }

    public Image? background { get; set; }

    public void Set(int stageNumber, string sprite, bool isSpecial)
    {
        _stageNumber = stageNumber;
        if (number is not null) number.Value = stageNumber.ToString(CultureInfo.InvariantCulture);
        if (background is not null) EngineResourceItemWidget.SetPicture(background, sprite);
        special?.SetActive(isSpecial);
    }

    public void SetSelected(bool isSelected) => selected?.SetActive(isSelected);

    public int GetStageNumber() => _stageNumber;
}

/// <summary>The label of the current or the coming special stage, with that stage's cell beside it.</summary>
public sealed class EngineStageLabel : Behaviour
{
    public Text? label { get; set; }

    public EnginePickAPrizeStageItem? stageItem { get; set; }

    public void UpdateLabel(CSharpFunctionalExtensions.Maybe<StageTypeRepresentation> next, bool isCurrentStage)
    {
        ClearStageLabels();
        if (next.TryGetValue(out var representation)) SetStageLabel(representation, isCurrentStage);
    }

    public void SetStageLabel(StageTypeRepresentation representation, bool isCurrentStage)
    {
        if (label is not null) label.Value = isCurrentStage ? representation.GetCurrentText() : representation.GetIncomingText();
        if (stageItem is null) return;
        stageItem.GameObject.SetActive(true);
        stageItem.Set(representation.StageNumber, representation.Sprite, true);
    }

    public void ClearStageLabels()
    {
        if (label is not null) label.Value = "";
        stageItem?.GameObject.SetActive(false);
    }
}

/// <summary>
/// The accumulated strip on its objects: one item per reward kind of the sprite configuration that <see cref="Shows"/>
/// admits, in its order, each with its running total; a reward of a kind without an item is not shown.
/// </summary>
public class EnginePickAPrizeAccumulatedRewardsWidget : EngineLifeCycleView, IPickAPrizeAccumulatedRewardsWidget
{
    private List<EnginePickAPrizeAccumulatedRewardItem> _accumulatedRewardItems = [];

    public PickAPrizeRewardSpriteConfiguration configuration { get; set; } = PickAPrizeRewardSpriteConfiguration.Standard();

    public GameObject? accumulatedRewardsContainer { get; set; }

    public Func<GameObject, EnginePickAPrizeAccumulatedRewardItem>? accumulatedRewardItem { get; set; }

    public IReadOnlyList<EnginePickAPrizeAccumulatedRewardItem> Items => _accumulatedRewardItems;

    public void SetRewards(IReadOnlyList<Resource> rewards)
    {
        _accumulatedRewardItems = [];
        BeforeSetRewards();
        if (accumulatedRewardsContainer is not null && accumulatedRewardItem is not null)
        {
            foreach (var entry in configuration.GetRewardSprites().Where(Shows))
            {
                var item = accumulatedRewardItem(accumulatedRewardsContainer);
                item.Init(entry.Name, configuration.GetAccumulatedRewardSprite(entry.Name));
                _accumulatedRewardItems.Add(item);
            }
        }
        foreach (var reward in rewards) Add(reward, hasPreviousQuantity: true);
    }

    public void AddReward(Resource reward) => Add(reward, hasPreviousQuantity: false);

    public void ClearRewards()
    {
        if (accumulatedRewardsContainer is null) return;
        foreach (var child in accumulatedRewardsContainer.Children.ToList()) child.Destroy();
    }

    /// <summary>Whether the strip has an item for the configuration's entry; every entry by default.</summary>
    protected virtual bool Shows(ResourceItem entry) => true;

    /// <summary>Runs as the strip is rebuilt, before its items are made.</summary>
    protected virtual void BeforeSetRewards() { }

    protected override void Awake() => PresenterProvider.For(this);

    private void Add(Resource reward, bool hasPreviousQuantity) =>
        _accumulatedRewardItems.FirstOrDefault(item => string.Equals(item.GetRewardId(), reward.Name, StringComparison.Ordinal))?.AddQuantity(reward.Quantity, hasPreviousQuantity);
}

/// <summary>
/// One kind's running total: "x" with the total, and for a win just revealed "+" with its amount rising ("on_spawn_reward_quantity"
/// the first time, "on_accumulate_quantity" after); restored totals show without a trigger.
/// </summary>
public sealed class EnginePickAPrizeAccumulatedRewardItem : Behaviour
{
    public const string SpawnRewardQuantityTrigger = "on_spawn_reward_quantity";
    public const string AccumulateQuantityTrigger = "on_accumulate_quantity";
    public const string HasQuantity = "has_quantity";

    private string _rewardId = "";
    private int _accumulatedQuantity;

    public List<Image> rewardImages { get; set; } = [];

    public Animator? animator { get; set; }

    public Text? accumulatedQuantityText { get; set; }

    public Text? newAccumulatedQuantityText { get; set; }

    public int AccumulatedQuantity => _accumulatedQuantity;

    public void Init(string rewardId, string sprite)
    {
        foreach (var image in rewardImages) EngineResourceItemWidget.SetPicture(image, sprite);
        _rewardId = rewardId;
        _accumulatedQuantity = 0;
        animator?.SetBool(HasQuantity, false);
    }

    public void AddQuantity(int quantity, bool hasPreviousQuantity)
    {
        if (newAccumulatedQuantityText is not null) newAccumulatedQuantityText.Value = "+" + quantity.ToString(CultureInfo.InvariantCulture);
        var before = _accumulatedQuantity;
        _accumulatedQuantity += quantity;
        if (accumulatedQuantityText is not null) accumulatedQuantityText.Value = "x" + _accumulatedQuantity.ToString(CultureInfo.InvariantCulture);
        animator?.SetBool(HasQuantity, hasPreviousQuantity);
        if (!hasPreviousQuantity) animator?.SetTrigger(before == 0 ? SpawnRewardQuantityTrigger : AccumulateQuantityTrigger);
    }

    public string GetRewardId() => _rewardId;
}
