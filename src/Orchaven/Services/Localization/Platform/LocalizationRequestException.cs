namespace Orchaven.Services.Localization.Platform;

/// <summary>A remote-texts request that failed for another reason; the message is the answer's body.</summary>
public sealed class LocalizationRequestException(string message) : Exception(message);
