namespace Orchaven.Server.Hosting;

/// <summary>
/// The random source of what the server decides (prizes, spins, draws), seeded by the settings so tests can
/// repeat a run. Shared by all requests; every draw takes a lock. Never used for ids or secrets.
/// </summary>
internal sealed class ServerRandom(int? seed)
{
    private readonly Lock _gate = new();
    private readonly Random _random = seed is { } value ? new Random(value) : new Random();

    /// <summary>A number from <paramref name="minValue"/> up to but not including <paramref name="maxValue"/>.</summary>
    public int Next(int minValue, int maxValue)
    {
        lock (_gate)
        {
            return _random.Next(minValue, maxValue);
        }
    }

    /// <summary>A number from 0 up to but not including 1.</summary>
    public double NextDouble()
    {
        lock (_gate)
        {
            return _random.NextDouble();
        }
    }
}
