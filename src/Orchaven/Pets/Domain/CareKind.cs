namespace Orchaven.Pets.Domain;

/// <summary>
/// What a pet may ask for. The member names are the text form everywhere (stored documents, metric properties,
/// sprite keys, animation triggers) and the numbers never change.
/// </summary>
public enum CareKind
{
    Feed = 0,
    Heal = 1,
    Wash = 2,
    GiveToy = 3,
    Treat = 4,
    Love = 5,
}
