using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.Look;

/// <summary>
/// How features name pictures in the art catalogue. Pets, town places and currencies go by their own ids
/// and member names, topics by "topic_" and the topic id; the other kinds carry a prefix of their own, so
/// that a character and a pet of the same name ("Jack") keep their own pictures.
/// </summary>
public static class ArtAddresses
{
    public static string Pet(string petId) => petId;

    public static string PetThumbnail(string petId) => petId + "_thumbnail";

    public static string PetPhoto(string petId) => petId + "_photo";

    /// <summary>The frame of a pet's card by its rarity ("Common", "Rare").</summary>
    public static string RarityFrame(string rarity) => "rarity_frame_" + rarity;

    public const string PhotoFrame = "photo_frame";

    public static string Place(string locationId) => locationId;

    public static string Character(string character) => "character_" + character;

    /// <summary>The badge of a speaker's mood by its member name ("Happy", "Worried").</summary>
    public static string Mood(string mood) => "mood_" + mood;

    public static string CareNeed(string careKind) => "care_" + careKind;

    public static string Currency(Currency currency) => currency.ToString();

    public static string PowerUp(string powerUp) => "powerup_" + powerUp;

    public static string Topic(string topicId) => "topic_" + topicId;

    public static string Decoration(string styleId) => "deco_" + styleId;

    /// <summary>A pet's toy by its toy id ("ball", "yarn").</summary>
    public static string Toy(string toyId) => "toy_" + toyId;

    public static string Avatar(int number) => $"avatar_{number:00}";

    /// <summary>A country's flag by its two-letter code ("ES"); see <see cref="ArtCatalogueEntries.Flags"/>.</summary>
    public static string Flag(string country) => "flag_" + country;

    /// <summary>What a country without a flag of its own shows.</summary>
    public const string Globe = "flag_globe";

    /// <summary>The badge on a locked storey of the shelter.</summary>
    public const string ShelterPadlock = "shelter_padlock";

    /// <summary>The tools on a storey of the shelter being opened.</summary>
    public const string ShelterWorks = "shelter_works";

    /// <summary>The emblem on the shelter's sign board.</summary>
    public const string ShelterSign = "shelter_sign";

    /// <summary>A plant of the shelter's garden ("tree", "tulip"); see <see cref="ArtCatalogueEntries.GardenPlants"/>.</summary>
    public static string GardenPlant(string plant) => "garden_" + plant;

    /// <summary>The picture on a home-screen button ("map", "settings").</summary>
    public static string HomeButton(string button) => "home_" + button;

    /// <summary>A sign of the interface by name ("map_pin").</summary>
    public static string Icon(string name) => "icon_" + name;

    /// <summary>The sign of a level type on the home screen's map button.</summary>
    public static string LevelType(string levelType) => "level_" + levelType;

    /// <summary>The sign of a kind of task of the day list, by the kind's member name.</summary>
    public static string TaskType(string taskType) => "task_" + taskType;
}
