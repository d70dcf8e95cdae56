namespace Orchaven.Engine.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Any printable character, shown as asterisks.</summary>
    Password,
    /// <summary>Letters, digits and the characters of an address's local part, at most one '@' and no two dots in a row.</summary>
    EmailAddress,
}
