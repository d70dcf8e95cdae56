namespace Orchaven.Framework.SharedKernel.Metrics;

/// <summary>A pack of the store's catalogue: its id and its items (a currency name and a quantity), in order.</summary>
public sealed record PackFacts(string Id, IReadOnlyList<PackItemFacts> Items);

public sealed record PackItemFacts(string Id, int Quantity);

/// <summary>What the purchase deposit metrics read: the store's whole catalogue, filled by the shop.</summary>
public sealed record PurchaseDepositSources(Func<IObservable<IReadOnlyList<PackFacts>>> Catalogue);

/// <summary>A stage of the progressive offer: its number, its items (a currency name and an amount) and whether a rewarded video pays it.</summary>
public sealed record ProgressiveStageFacts(int StageNumber, IReadOnlyList<ProgressiveItemFacts> Items, bool RewardedVideo);

public sealed record ProgressiveItemFacts(string ImageId, int Amount);

/// <summary>
/// What the progressive offer's deposit metrics read, filled by the shop: the offer's stages as the
/// player's progress holds them now, and the stream of its progress increases (the stage reached, counted from 1).
/// </summary>
public sealed record ProgressiveDepositSources(Func<IReadOnlyList<ProgressiveStageFacts>> Stages, Func<IObservable<int>> ProgressIncreases);
