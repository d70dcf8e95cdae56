namespace Orchaven.Services.Localization;

/// <summary>
/// One placeholder found in a text: "@%N" (positional, N from 1), "{name}" (named) or "{#KEY}" (the text of
/// another key). A positional placeholder whose number is 0 or beyond a 32-bit integer has no position.
/// </summary>
public sealed record Placeholder(string Text, string Name, int Position, bool IsTranslationKey)
{
    public const int InvalidPosition = int.MaxValue;

    public bool IsPositional => Position != InvalidPosition;

    public bool IsNamed => Name.Length > 0;

    public bool IsNamedParameter => IsNamed && !IsTranslationKey;

    public string KeyName => Name.ToUpperInvariant();
}
