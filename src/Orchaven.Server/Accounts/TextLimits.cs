using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Accounts;

/// <summary>The longest texts accounts keep or check; a longer one is refused before anything is read or written.</summary>
internal static class TextLimits
{
    public const int ProfileName = 256;
    public const int PictureUrl = 2048;
    public const int ProviderUserId = 320;
    public const int Password = 1024;
    public const int ShelterName = 40;

    /// <summary>The 400 for the first text over its limit, or null.</summary>
    public static BadRequest<ApiError>? Refusal(params (string Member, string? Text, int Limit)[] texts) =>
        texts.FirstOrDefault(text => text.Text?.Length > text.Limit) is { Member: { } member, Limit: var limit }
            ? ApiErrors.BadRequest("text_too_long", $"{member} may hold at most {limit} characters.")
            : null;

    /// <summary>The 400 for a name over its limit or holding a control character (a line break, a tab, ...), or null.</summary>
    public static BadRequest<ApiError>? NameRefusal(string member, string? text, int limit) =>
        Refusal((member, text, limit))
        ?? (text?.Any(char.IsControl) == true ? ApiErrors.BadRequest("invalid_text", $"{member} may not hold control characters.") : null);
}
