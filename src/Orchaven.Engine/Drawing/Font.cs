namespace Orchaven.Engine.Drawing;

/// <summary>A TrueType font by its file; the window backend loads it, a headless host only measures with it.</summary>
public sealed class Font(string name, string? path)
{
    public string Name { get; } = name;

    /// <summary>The TTF file, or null for the backend's built-in font.</summary>
    public string? Path { get; } = path;

    public override string ToString() => Name;
}
