/*
 * Tells a floor's unlock phase, as Floor.State derives it; the numbers do not follow the order of
 * unlocking.
 */
namespace Orchaven.Shelter.Shelters.Domain;

public enum FloorState
{
    Locked = 0,
    Unlocked = 1,
    Unlocking = 2,
}
