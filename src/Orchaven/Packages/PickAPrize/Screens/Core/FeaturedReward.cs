namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>The prize of one special stage, shown in the lobby before a game starts.</summary>
public sealed record FeaturedReward(int StageNumber, string StageType, Resource Resource);
