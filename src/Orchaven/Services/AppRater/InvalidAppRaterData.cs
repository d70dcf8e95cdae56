namespace Orchaven.Services.AppRater;

/// <summary>A rating prompt shown without the texts it needs.</summary>
public sealed class InvalidAppRaterData(string message) : Exception(message);
