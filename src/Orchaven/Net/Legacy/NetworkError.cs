namespace Orchaven.Net.Legacy;

/// <summary>A request of the older package that got no answer: no connection, a lost reply or its time-out.</summary>
public sealed class NetworkError(string description) : Exception(description)
{
    public string Description { get; } = description;
}
