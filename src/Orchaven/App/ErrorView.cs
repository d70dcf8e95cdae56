using Orchaven.Engine.UI;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Settings;

namespace Orchaven.App;

/// <summary>
/// The application's error popup ("ErrorView"), opened as a modal for the error it is given before it loads.
/// It is drawn above every screen and overlay, on its own sorting layer. It tells the player that something
/// went wrong and, outside production, a game error's code (for a tester; a player never sees it); never the
/// error's own text, which is for the log. Its one
/// button ends the game: a failed start-up is not tried again.
/// </summary>
public class ErrorView : OverlayView
{
    public const string ErrorSortingLayer = "Error";
    public const int ErrorSortingOrder = 9999;
    public const string TitleKey = "error_title";
    public const string MessageKey = "error_generic";
    public const string QuitKey = "quit";

    private readonly CentralizedTranslator _translator = new();

    /// <summary>The error the popup reports; set by the navigation's setup, before the view loads.</summary>
    public Exception? Error { get; set; }

    public ITransition? _transition { get; set; }

    public Text? Title { get; set; }

    /// <summary>The popup's message text, when it has one.</summary>
    public Text? Message { get; set; }

    /// <summary>Where a game error's code is shown; empty for any other error.</summary>
    public Text? Code { get; set; }

    public Text? ButtonLabel { get; set; }

    /// <summary>Ends the game, as the popup's button does.</summary>
    public void Close() => Host.Application.Quit();

    /// <summary>Whatever order is asked, the popup takes the top layer "Error" at order 9999.</summary>
    public override void SetDisplayOrder(int order)
    {
        if (Canvas is not { } canvas) return;
        var layers = SortingLayers.Of(Host);
        layers.Add(OverlaySortingLayer);
        layers.Add(ErrorSortingLayer);
        canvas.SortingLayerName = ErrorSortingLayer;
        canvas.SortingOrder = ErrorSortingOrder;
    }

    /// <summary>The back key does nothing: only the button ends the game.</summary>
    public override void OnNativeBack() { }

    public override Task Load()
    {
        if (Title is not null) Title.Value = _translator.Translate(TitleKey);
        if (Message is not null) Message.Value = _translator.Translate(MessageKey);
        if (Code is not null) Code.Value = Error is BaseError error && CurrentEnvironment.Value != EnvironmentType.PRODUCTION ? error.Description : "";
        if (ButtonLabel is not null) ButtonLabel.Value = _translator.Translate(QuitKey);
        return base.Load();
    }
}
