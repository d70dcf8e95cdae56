using Orchaven.Engine.Drawing;

namespace Orchaven.App;

/// <summary>The fonts the game draws with.</summary>
public static class GameFonts
{
    /// <summary>The bundled rounded face, shipped next to the program.</summary>
    public static Font Main { get; } = new("Main", Path.Combine(AppContext.BaseDirectory, "Fonts", "Main.ttf"));
}
