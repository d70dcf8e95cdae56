namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>Nothing raises it.</summary>
public sealed class CannotLocalizePriceException() : Exception("The price cannot be localized.");
