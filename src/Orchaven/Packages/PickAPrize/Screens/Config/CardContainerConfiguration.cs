using Orchaven.Engine.Core;
using Orchaven.Framework.Look;
using Orchaven.Packages.PickAPrize.Screens.Board;

namespace Orchaven.Packages.PickAPrize.Screens.Config;

/// <summary>A stage type's card template.</summary>
public sealed record CardContainerByStageConfiguration(string stageType, PickAPrizeCardTemplate container);

/// <summary>The card template of each stage type, and the one of every type not listed.</summary>
public sealed class CardContainerConfiguration(IReadOnlyList<CardContainerByStageConfiguration> stageConfigurations, CardContainerByStageConfiguration defaultConfiguration)
{
    /// <summary>Normal cards in the game's blue; jackpot cards golden, super jackpot cards in the rare violet, each with its emblem.</summary>
    public static CardContainerConfiguration Standard()
    {
        var stages = StageTypeConfiguration.Standard();
        CardContainerByStageConfiguration Look(string type, Color light, Color deep, bool rare) => new(type, new PickAPrizeCardTemplate(type, light, deep, stages.Get(type).Sprite, rare));
        return new([Look("JACKPOT", Palette.Gold, Palette.GoldDeep, rare: false), Look("SUPERJACKPOT", Palette.Rare, Palette.RareDeep, rare: true)],
            Look("NORMAL", Palette.Secondary, Palette.SecondaryDeep, rare: false));
    }

    public IReadOnlyList<CardContainerByStageConfiguration> StageConfigurations => stageConfigurations;

    public PickAPrizeCardTemplate Get(string stageType) =>
        stageConfigurations.FirstOrDefault(entry => string.Equals(entry.stageType, stageType, StringComparison.Ordinal))?.container ?? defaultConfiguration.container;
}
