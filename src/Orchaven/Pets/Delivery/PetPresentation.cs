using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.World;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// What the game shows of each catalogue pet, filled from the art catalogue once per host: its card photo and
/// thumbnail, the frame of its rarity, its default name's text id ("pet_name_" + the id) and its object in the
/// shelter world. About one pet in six is rare: the pets the draft of the next pet to rescue shows least, and the
/// pets only store packs sell, which it never shows.
/// </summary>
public sealed record PetPresentation(
    PetsCardsConfig Cards, PetThumbnailsConfig Thumbnails, PetsRarityConfig Rarities, FrameByRarityConfig Frames, IdToTidMap Names, WorldPets World)
{
    public const string NamePrefix = "pet_name_";
    public const int PhotoPixels = 256;
    public const int ThumbnailPixels = 192;

    public static IReadOnlyList<string> RarePets { get; } =
    [
        "Dog_18", "Dog_20", "Dog_21", "Dog_22", "Dog_23", "Dog_24", "Dog_25", "Dog_26",
        "Kitten_16", "Kitten_17", "Kitten_19", "Kitten_20", "Kitten_21", "Kitten_22", "Kitten_23",
    ];

    /// <summary>The catalogue pictures the lookups hold, at the pixel size of each: the frames, every card photo and every thumbnail.</summary>
    public static IEnumerable<(string Address, int Pixels)> Pictures =>
        new[] { ArtAddresses.PhotoFrame }.Concat(Enum.GetValues<PetRarity>().Select(rarity => ArtAddresses.RarityFrame(rarity.ToString())))
            .Concat(PetIds.Pets.Select(ArtAddresses.PetPhoto))
            .Select(address => (address, PhotoPixels))
            .Concat(PetIds.Pets.Select(id => (ArtAddresses.PetThumbnail(id), ThumbnailPixels)));

    public static string NameTid(string petId) => NamePrefix + petId;

    /// <summary>
    /// The host's lookups, made on first use and lasting with the host, as the data assets they are do; each picture
    /// is rasterised when a screen first draws it.
    /// </summary>
    public static PetPresentation Of(GameHost host) => GameScope.Lasting(host, () => Create(host));

    private static PetPresentation Create(GameHost host)
    {
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        var assets = host.DataAssets;
        var frames = assets.Add(new FrameByRarityConfig
        {
            DefaultFrame = catalogue.SpriteWhenDrawn(ArtAddresses.PhotoFrame, PhotoPixels, PhotoPixels, rasters),
            framesRarityConfigs = Enum.GetValues<PetRarity>()
                .Select(rarity => new FrameRarityConfig(rarity, catalogue.SpriteWhenDrawn(ArtAddresses.RarityFrame(rarity.ToString()), PhotoPixels, PhotoPixels, rasters)))
                .ToList(),
        });
        var rarities = assets.Add(new PetsRarityConfig { petsRarityConfigs = RarePets.Select(id => new PetRarityConfig(id, PetRarity.Rare)).ToList() });
        var cards = assets.Add(new PetsCardsConfig
        {
            PetsCardsConfigs = PetIds.Pets
                .Select(id => new PetCardConfig(id, catalogue.SpriteWhenDrawn(ArtAddresses.PetPhoto(id), PhotoPixels, PhotoPixels, rasters), frames.GetFrame(rarities.GetRarity(id))))
                .ToList(),
        });
        var thumbnails = assets.Add(new PetThumbnailsConfig
        {
            PetThumbnails = PetIds.Pets.Select(id => new PetThumbnail(id, catalogue.SpriteWhenDrawn(ArtAddresses.PetThumbnail(id), ThumbnailPixels, ThumbnailPixels, rasters))).ToList(),
        });
        var names = assets.Add(new IdToTidMap { TidsMap = PetIds.Pets.Select(id => new IdTidPair(id, NameTid(id))).ToList() });
        var world = assets.Add(new WorldPets
        {
            Elements = PetIds.Pets.Select(id => new KeyGameObject(id, WorldPet(host, id))).ToList(),
            DefaultElement = new KeyGameObject(PetIds.Jack, WorldPet(host, PetIds.Jack)),
        });
        return new PetPresentation(cards, thumbnails, rarities, frames, names, world);
    }

    /// <summary>A pet standing in the shelter: its catalogue picture on a sprite renderer.</summary>
    private static Engine.Objects.Template WorldPet(GameHost host, string petId) =>
        new("WorldPet_" + petId, pet => pet.AddComponent<SpriteRenderer>().Sprite =
            ArtCatalogue.Of(host).Sprite(ArtAddresses.Pet(petId), PhotoPixels, PhotoPixels, PictureRasters.Of(host)));
}
