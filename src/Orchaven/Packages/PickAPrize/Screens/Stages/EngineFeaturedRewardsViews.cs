using System.Globalization;
using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.PopUps;

namespace Orchaven.Packages.PickAPrize.Screens.Stages;

/// <summary>The lobby's list of the prizes that wait at the special stages, one item per featured reward, rebuilt at every call.</summary>
public sealed class EngineFeaturedRewardsWidget : Behaviour
{
    private readonly List<EngineStageRewardItem> _rewardItems = [];

    public GameObject? stageContent { get; set; }

    public Func<GameObject, EngineStageRewardItem>? stageRewardPrefab { get; set; }

    public IReadOnlyList<EngineStageRewardItem> rewardItems => _rewardItems;

    public void SetFeaturedRewards(FeaturedRewards featuredRewards)
    {
        foreach (var item in _rewardItems) item.GameObject.Destroy();
        _rewardItems.Clear();
        if (stageContent is null || stageRewardPrefab is null) return;
        foreach (var reward in featuredRewards.FeaturedRewardList)
        {
            var item = stageRewardPrefab(stageContent);
            item.Transform.LocalScale = Vector3.One;
            item.Set(reward);
            _rewardItems.Add(item);
        }
    }
}

/// <summary>One featured prize: its picture, "x" with its amount, and the stage it waits at ("Stage {0}").</summary>
public sealed class EngineStageRewardItem : Behaviour
{
    public PickAPrizeRewardSpriteConfiguration rewardConfiguration { get; set; } = PickAPrizeRewardSpriteConfiguration.Standard();

    public Image? resourceIcon { get; set; }

    public Text? resourceQuantity { get; set; }

    public Text? stageLabel { get; set; }

    public string stageTID { get; set; } = "";

    public void Set(FeaturedReward featuredReward)
    {
        if (resourceIcon is not null) EngineResourceItemWidget.SetPicture(resourceIcon, rewardConfiguration.GetAccumulatedRewardSprite(featuredReward.Resource.Name));
        if (resourceQuantity is not null) resourceQuantity.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", featuredReward.Resource.Quantity);
        if (stageLabel is not null) stageLabel.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(stageTID, featuredReward.StageNumber);
    }
}

/// <summary>A text placed with its stage number, such as "Stage 10", translated again each time it is shown.</summary>
public sealed class EngineStageReward : Behaviour
{
    public int stageNumber { get; set; }

    public ParameterizedLocalizedTextMeshPro? localizedText { get; set; }

    protected override void OnEnable() => localizedText?.RefreshByPosition(stageNumber);
}
