namespace Orchaven.Framework.SharedKernel.Platform;

/// <summary>The process-wide random source of whole numbers, seeded differently on every run. Main thread only.</summary>
public sealed class RandomIntGenerator : RandomGenerator<int>
{
    private readonly Random _random;

    private RandomIntGenerator(Random random)
    {
        _random = random;
    }

    public static RandomIntGenerator Instance { get; } = new(new Random());

    /// <summary>A whole number from 0 to max minus 1; 0 when max is 0 or 1; a negative max fails with an out-of-range error.</summary>
    public int Generate(int max) => _random.Next(max);
}
