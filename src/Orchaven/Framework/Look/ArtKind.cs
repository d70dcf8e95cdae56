namespace Orchaven.Framework.Look;

/// <summary>What an address of the art catalogue pictures.</summary>
public enum ArtKind
{
    Pet,
    PetThumbnail,
    PetPhoto,
    Frame,
    Place,
    Character,
    CareNeed,
    Currency,
    PowerUp,
    Topic,
    Decoration,
    Avatar,
    Toy,
    Scenery,
    Button,
    Placeholder,
    Icon,
    Mood,
}
