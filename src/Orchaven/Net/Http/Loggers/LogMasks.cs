using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orchaven.Net.Http.Loggers;

/// <summary>
/// Keeps whatever grants access out of the web client's log lines: the values of the access headers
/// ("Authorization", "Proxy-Authorization", the stand-in store's "Standin-Store-Secret") and of cookies, the JSON members and query parameters named
/// "credentials", "password", "token", "accessToken", "refreshToken" or "idToken" (at any depth, letter case,
/// "_" and "-" ignored, so "refresh_token" too) are replaced by <see cref="Mask"/>. Masking never throws: a
/// body that looks like JSON but cannot be read member by member (cut short, a member named twice) is masked
/// as a whole, since it may hold a secret that no member-by-member pass would find.
/// </summary>
internal static class LogMasks
{
    public const string Mask = "*****";

    private static readonly HashSet<string> SecretHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        "Authorization", "Proxy-Authorization", "Cookie", "Set-Cookie", "Standin-Store-Secret",
    };

    // Compared with "_" and "-" taken out.
    private static readonly HashSet<string> SecretMembers = new(StringComparer.OrdinalIgnoreCase)
    {
        "credentials", "password", "token", "accessToken", "refreshToken", "idToken", "authenticationToken", "secret",
    };

    public static string HeaderValue(string name, string value) => SecretHeaders.Contains(name) ? Mask : value;

    public static bool IsSecretMember(string name) =>
        SecretMembers.Contains(name.Contains('_') || name.Contains('-') ? name.Replace("_", "").Replace("-", "") : name);

    /// <summary>
    /// The text with every secret member's value masked. Text that is not JSON at all, or JSON that holds no
    /// secret, comes back unchanged; text that begins as JSON but cannot be read comes back as <see cref="Mask"/>.
    /// </summary>
    public static string Json(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return text;
        try
        {
            var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
            return MaskSecrets(root) ? root!.ToJsonString() : text;
        }
        catch (Exception error) when (error is JsonException or ArgumentException or InvalidOperationException)
        {
            return LooksLikeJson(text) ? Mask : text;
        }
    }

    private static bool LooksLikeJson(string text) => text.TrimStart() is ['{' or '[', ..];

    // Whether anything was masked under the node.
    private static bool MaskSecrets(JsonNode? node)
    {
        var masked = false;
        switch (node)
        {
            case JsonObject members:
                foreach (var name in members.Select(member => member.Key).ToList())
                {
                    if (IsSecretMember(name))
                    {
                        members[name] = Mask;
                        masked = true;
                    }
                    else
                    {
                        masked |= MaskSecrets(members[name]);
                    }
                }
                break;
            case JsonArray elements:
                foreach (var element in elements) masked |= MaskSecrets(element);
                break;
        }
        return masked;
    }
}
