namespace Orchaven.Foundation.Logging;

/// <summary>One tag prefix of a severity: while enabled and not empty, it admits every line whose tag begins with it.</summary>
public sealed class TagSettings
{
    public string Tag { get; set; } = "";

    public bool Enable { get; set; } = true;
}
