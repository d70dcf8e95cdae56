using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orchaven.Net.Http.Loggers;

/// <summary>
/// Keeps whatever grants access out of the web client's log lines: the values of the access headers
/// ("Authorization", "Proxy-Authorization") and of cookies, the JSON members and query parameters named
/// "credentials", "password", "token", "accessToken" or "refreshToken" (at any depth, letter case ignored)
/// are replaced by <see cref="Mask"/>.
/// </summary>
internal static class LogMasks
{
    public const string Mask = "*****";

    private static readonly HashSet<string> SecretHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        "Authorization", "Proxy-Authorization", "Cookie", "Set-Cookie",
    };

    private static readonly HashSet<string> SecretMembers = new(StringComparer.OrdinalIgnoreCase)
    {
        "credentials", "password", "token", "accessToken", "refreshToken",
    };

    public static string HeaderValue(string name, string value) => SecretHeaders.Contains(name) ? Mask : value;

    public static bool IsSecretMember(string name) => SecretMembers.Contains(name);

    /// <summary>The text with every secret member's value masked; text that is not JSON, or holds no secret, comes back unchanged.</summary>
    public static string Json(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return text;
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return text;
        }
        return MaskSecrets(root) ? root!.ToJsonString() : text;
    }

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
