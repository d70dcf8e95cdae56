namespace Orchaven.Framework.SharedKernel.Resources;

public static class ResourceExtensions
{
    /// <summary>True for the currencies that count minutes: <see cref="Currency.FreeLives"/> and <see cref="Currency.NoAdsMinutes"/>.</summary>
    public static bool IsTimeQuantity(this Resource resource) =>
        resource.Currency is Currency.FreeLives or Currency.NoAdsMinutes;

    /// <summary>The quantity as minutes for a time quantity; a zero duration for any other currency.</summary>
    public static TimeSpan AsTime(this Resource resource) =>
        resource.IsTimeQuantity() ? Minutes(resource.Quantity) : TimeSpan.Zero;

    // A quantity from a server record may exceed what a duration holds; it then stands for the longest duration
    // rather than failing whoever shows or adds it.
    private static TimeSpan Minutes(long quantity) =>
        quantity > TimeSpan.MaxValue.Ticks / TimeSpan.TicksPerMinute ? TimeSpan.MaxValue
        : quantity < TimeSpan.MinValue.Ticks / TimeSpan.TicksPerMinute ? TimeSpan.MinValue
        : TimeSpan.FromMinutes(quantity);
}
