namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>What makes a shelter name acceptable: at least <see cref="MinNameLength"/> characters, nothing more.</summary>
public class ShelterNameService
{
    public const int MinNameLength = 2;

    /// <summary>The longest name the progress service keeps; the name field takes no more.</summary>
    public const int MaxNameLength = 40;

    public virtual bool Validate(ShelterName shelterName) => (shelterName.Value?.Length ?? 0) >= MinNameLength;
}
