using Orchaven.Engine.Assets;
using Orchaven.Framework.Events;

namespace Orchaven.Shop.Offers;

/// <summary>A pack sold through a deep link: its store product id, its conversion metric if it has one, and where its purchase is reported from.</summary>
public sealed record DeepLinkPack(string Id, ConversionType? ConversionType, PurchaseEventOrigin PurchaseEventOrigin);

/// <summary>Per pack sold through a deep link, its conversion metric and its purchase origin; the first entry of an id counts.</summary>
public sealed class DeepLinkPacksConfigurations : DataAsset
{
    public IReadOnlyList<DeepLinkPack> DeepLinkPacks { get; set; } = [];

    public ConversionType? GetPackConversionType(string packId) => Find(packId)?.ConversionType;

    /// <summary>The purchase origin of the pack; <see cref="PurchaseEventOrigin.Braze"/> for a pack without an entry.</summary>
    public PurchaseEventOrigin GetOriginFor(string packId) => Find(packId)?.PurchaseEventOrigin ?? PurchaseEventOrigin.Braze;

    public string GetReferralFor(string packId) => GetOriginFor(packId).ToString();

    private DeepLinkPack? Find(string packId) => DeepLinkPacks.FirstOrDefault(pack => pack.Id == packId);
}
