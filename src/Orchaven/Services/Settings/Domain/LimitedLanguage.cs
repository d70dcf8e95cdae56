namespace Orchaven.Services.Settings.Domain;

/// <summary>The languages the game is written in; any other device language plays in English.</summary>
public static class LimitedLanguage
{
    public const string Default = "en";

    private static readonly string[] Supported = ["en", "es", "pt"];

    public static string Of(string deviceLanguage) => Supported.Contains(deviceLanguage) ? deviceLanguage : Default;
}
