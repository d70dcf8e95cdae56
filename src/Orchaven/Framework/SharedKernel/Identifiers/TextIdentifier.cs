namespace Orchaven.Framework.SharedKernel.Identifiers;

/// <summary>
/// An identifier of one non-empty text. Two identifiers are equal when they are of the same class and their texts
/// are equal character by character; the text form is the text itself.
/// </summary>
public abstract record TextIdentifier
{
    protected TextIdentifier(string? value, string emptyMessage)
    {
        if (string.IsNullOrEmpty(value)) throw new ArgumentException(emptyMessage);
        Value = value;
    }

    public string Value { get; }

    public sealed override string ToString() => Value;
}
