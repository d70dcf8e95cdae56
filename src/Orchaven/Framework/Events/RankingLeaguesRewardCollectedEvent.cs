namespace Orchaven.Framework.Events;

/// <summary>A ranking-league reward was collected.</summary>
public sealed record RankingLeaguesRewardCollectedEvent;
