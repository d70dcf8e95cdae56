using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Packages.PickAPrize.Screens.Config;

/// <summary>One reward's pictures: on a card of the board, and in the strip of accumulated rewards.</summary>
public sealed record ResourceItem(string Name, string BoardSprite, string AccumulatedRewardSprite);

/// <summary>
/// The pictures of the rewards by exact name, a default for an unlisted one, and the cross of a losing card. The
/// standard content lists the currencies and every pet of the catalogue by their art addresses.
/// </summary>
public sealed class PickAPrizeRewardSpriteConfiguration(IReadOnlyList<ResourceItem> rewardsSprites, string defaultBoardRewardSprite, string noBoardRewardSprite)
{
    public static readonly string CrossSprite = ArtAddresses.Icon("pick_a_prize_cross");

    public static PickAPrizeRewardSpriteConfiguration Standard() => new(
        [
            .. Enum.GetValues<Currency>().Where(currency => currency != Currency.Unknown)
                .Select(currency => new ResourceItem(currency.ToString(), ArtAddresses.Currency(currency), ArtAddresses.Currency(currency))),
            .. ArtCatalogueEntries.PetIds.Select(pet => new ResourceItem(pet, ArtAddresses.PetThumbnail(pet), ArtAddresses.PetThumbnail(pet))),
        ],
        ArtAddresses.Currency(Currency.Coin),
        CrossSprite);

    public string GetBoardSprite(string name) => Find(name)?.BoardSprite ?? defaultBoardRewardSprite;

    public string GetAccumulatedRewardSprite(string name) => Find(name)?.AccumulatedRewardSprite ?? defaultBoardRewardSprite;

    public string NoRewardSprite() => noBoardRewardSprite;

    public IReadOnlyList<ResourceItem> GetRewardSprites() => rewardsSprites;

    private ResourceItem? Find(string name) => rewardsSprites.FirstOrDefault(item => string.Equals(item.Name, name, StringComparison.Ordinal));
}
