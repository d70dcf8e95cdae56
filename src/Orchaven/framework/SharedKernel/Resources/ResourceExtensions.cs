namespace Orchaven.Framework.SharedKernel.Resources;

public static class ResourceExtensions
{
    /// <summary>True for the currencies that count minutes: <see cref="Currency.FreeLives"/> and <see cref="Currency.NoAdsMinutes"/>.</summary>
    public static bool IsTimeQuantity(this Resource resource) =>
        resource.Currency is Currency.FreeLives or Currency.NoAdsMinutes;

    /// <summary>The quantity as minutes for a time quantity; a zero duration for any other currency.</summary>
    public static TimeSpan AsTime(this Resource resource) =>
        resource.IsTimeQuantity() ? TimeSpan.FromMinutes(resource.Quantity) : TimeSpan.Zero;
}
