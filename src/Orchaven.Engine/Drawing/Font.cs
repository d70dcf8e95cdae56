namespace Orchaven.Engine.Drawing;

/// <summary>A TrueType font by its file; the window backend loads it, a headless host only measures with it.</summary>
public sealed class Font(string name, string? path)
{
    /// <summary>
    /// The engine's bundled rounded face (Quicksand Bold, under the SIL Open Font Licence), copied next to
    /// the program under Fonts/. Texts without a font of their own use it.
    /// </summary>
    public static Font Default { get; } = new("Quicksand Bold", System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts", "Quicksand-Bold.ttf"));

    public string Name { get; } = name;

    /// <summary>The TTF file, or null for the backend's built-in font.</summary>
    public string? Path { get; } = path;

    public override string ToString() => Name;
}
