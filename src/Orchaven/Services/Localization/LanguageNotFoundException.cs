namespace Orchaven.Services.Localization;

/// <summary>A language file that the resources do not hold.</summary>
public sealed class LanguageNotFoundException(string message) : Exception(message)
{
    public const string MessagePrefix = "Language assets was not found at: ";

    public static LanguageNotFoundException At(string path) => new(MessagePrefix + path);
}
