using System.Reactive;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Assets;

// The pictures and the rarity of each pet, which the server does not hold: configured lists looked up by pet id
// (exact, case-sensitive), each answering the first entry that matches.

namespace Orchaven.Pets.Delivery;

public enum PetRarity
{
    Common = 0,
    Rare = 1,
}

/// <summary>A pet's card: its photo and the frame around it; a card built from an id alone has neither.</summary>
public sealed record PetCardConfig(string PetId, Sprite? Photo = null, Sprite? Frame = null);

public sealed record PetThumbnail(string PetId, Sprite? Thumbnail);

public sealed record PetRarityConfig(string PetId, PetRarity Rarity);

public sealed record FrameRarityConfig(PetRarity Rarity, Sprite? Frame);

/// <summary>The pets' card photos and frames. Nothing here publishes on <see cref="OnUpdate"/>.</summary>
public sealed class PetsCardsConfig : DataAsset
{
    public List<PetCardConfig> PetsCardsConfigs { get; set; } = [];

    public Subject<Unit> OnUpdate { get; } = new();

    public Maybe<Sprite> GetPhotoBy(string petId) => Maybe.From(Find(petId)?.Photo!);

    public Maybe<Sprite> GetFrameBy(string petId) => Maybe.From(Find(petId)?.Frame!);

    private PetCardConfig? Find(string petId) => PetsCardsConfigs.FirstOrDefault(card => string.Equals(card.PetId, petId, StringComparison.Ordinal));
}

/// <summary>The pets' thumbnails; screens that show them refresh on <see cref="OnUpdate"/>.</summary>
public class PetThumbnailsConfig : DataAsset
{
    public List<PetThumbnail> PetThumbnails { get; set; } = [];

    public Subject<Unit> OnUpdate { get; } = new();

    public virtual Maybe<Sprite> GetBy(string petId) =>
        Maybe.From(PetThumbnails.FirstOrDefault(entry => string.Equals(entry.PetId, petId, StringComparison.Ordinal))?.Thumbnail!);

    /// <summary>Adds the thumbnails at the end and tells the screens once.</summary>
    public void UpdatePetThumbnails(IEnumerable<PetThumbnail> thumbnails)
    {
        PetThumbnails.AddRange(thumbnails);
        OnUpdate.OnNext(Unit.Default);
    }
}

/// <summary>The pets' rarity; a pet the list does not name is common.</summary>
public sealed class PetsRarityConfig : DataAsset
{
    public List<PetRarityConfig> petsRarityConfigs { get; set; } = [];

    public PetRarity GetRarity(string petId) =>
        petsRarityConfigs.FirstOrDefault(entry => string.Equals(entry.PetId, petId, StringComparison.Ordinal))?.Rarity ?? PetRarity.Common;
}

/// <summary>The card frame of each rarity; a rarity the list does not name gets <see cref="DefaultFrame"/>.</summary>
public sealed class FrameByRarityConfig : DataAsset
{
    public List<FrameRarityConfig> framesRarityConfigs { get; set; } = [];

    public Subject<Unit> OnUpdate { get; } = new();

    public Sprite? DefaultFrame { get; set; }

    public Sprite? GetFrame(PetRarity rarity) =>
        framesRarityConfigs.FirstOrDefault(entry => entry.Rarity == rarity) is { } entry ? entry.Frame : DefaultFrame;

    /// <summary>Adds the frames at the end and tells the screens once.</summary>
    public void UpdateFramesRarityConfigs(IEnumerable<FrameRarityConfig> frames)
    {
        framesRarityConfigs.AddRange(frames);
        OnUpdate.OnNext(Unit.Default);
    }
}

/// <summary>Each pet's object in the shelter world, by pet id, with a default one.</summary>
public sealed class WorldPets : AssetListKeyGameObject;
