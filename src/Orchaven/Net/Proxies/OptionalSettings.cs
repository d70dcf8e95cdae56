using Orchaven.Net.Settings;

namespace Orchaven.Net.Proxies;

/// <summary>Build-time settings that a build may leave out.</summary>
internal static class OptionalSettings
{
    /// <summary>The domain of the cloud file storage, whose requests never carry the access token.</summary>
    public const string CloudStorageDomain = "CLOUD_STORAGE_DOMAIN";

    /// <summary>The host name of the question-image server.</summary>
    public const string QuestionImagesHost = "QUESTION_IMAGES_HOST";

    /// <summary>The value of the setting, or null when the build has none or an empty one.</summary>
    public static string? Get(string id)
    {
        try
        {
            return EngineApplicationSettings.GetString(id) is { Length: > 0 } value ? value : null;
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }
}
