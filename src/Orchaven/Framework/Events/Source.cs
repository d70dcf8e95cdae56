namespace Orchaven.Framework.Events;

/// <summary>Where an obtained decoration style came from.</summary>
public enum Source
{
    Gems = 0,
    Pack = 1,
    SeasonPass = 2,
}
