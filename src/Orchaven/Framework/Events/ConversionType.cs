namespace Orchaven.Framework.Events;

/// <summary>The kind of a <see cref="ConversionEvent"/>; the numbers are sent with the metrics.</summary>
public enum ConversionType
{
    UseSecondChance = 0,
    PromoStarterPack = 1,
    UseDuplicateRushReward = 2,
    ScratchcardPlayLevel = 3,
}
