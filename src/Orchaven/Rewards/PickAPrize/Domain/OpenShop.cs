namespace Orchaven.Rewards.PickAPrize.Domain;

/// <summary>Asks for the shop, sent when the player cannot afford a pick-a-prize price.</summary>
public sealed record OpenShop;
