namespace Orchaven.Framework.SharedKernel.Platform;

/// <summary>A source of random values below a bound.</summary>
public interface RandomGenerator<T>
{
    /// <summary>A value drawn uniformly from 0 up to <paramref name="max"/> minus 1.</summary>
    T Generate(T max);
}
