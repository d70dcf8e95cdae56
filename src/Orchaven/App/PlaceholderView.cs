using Orchaven.App.Views;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.App;

/// <summary>
/// What the start-up opens when its first screen is not in this build yet: the game's name and which screen is
/// missing. The navigation restarts on it as on any first screen; once the screen is in the build this never shows.
/// </summary>
public sealed class PlaceholderView : ScreenView
{
    public const string MessageKey = "screen_not_in_build";

    private readonly CentralizedTranslator _translator = new();

    /// <summary>The text that names the missing screen.</summary>
    public Text? Missing { get; set; }

    /// <summary>The screen it stands in for; set by the navigation's setup, before the view shows.</summary>
    public string MissingView { get; private set; } = "";

    /// <summary>The message for <paramref name="viewName"/> in the player's language.</summary>
    public static string Message(string viewName) => new CentralizedTranslator().TranslateByPosition(MessageKey, viewName);

    public void StandFor(string viewName)
    {
        MissingView = viewName;
        if (Missing is not null) Missing.Value = _translator.TranslateByPosition(MessageKey, viewName);
    }
}
