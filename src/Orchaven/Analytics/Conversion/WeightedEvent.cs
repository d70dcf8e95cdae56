namespace Orchaven.Analytics.Conversion;

/// <summary>An event the settings list, by its key, and the weight it adds.</summary>
public sealed record WeightedEvent(string EventName, double Weight)
{
    /// <summary>The weight rounded to 5 decimals, a half going to the even neighbour.</summary>
    public double GetWeight() => Math.Round(Weight, 5, MidpointRounding.ToEven);

    /// <summary>Whether the name is exactly this event's (letter case included).</summary>
    public bool MatchesWith(string name) => string.Equals(EventName, name, StringComparison.Ordinal);
}
