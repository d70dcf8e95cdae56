using Orchaven.App.Views;
using Orchaven.Engine.World;
using Orchaven.Framework.Application;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Adapter;

namespace Orchaven.App;

/// <summary>
/// What the framework and the navigation read of the live root (<see cref="GameApplication.Instance"/>): its cameras
/// and its critical-error flag, read anew on every access, so a destroyed root is no longer seen; and the error view
/// it opens. <see cref="ApplicationFeature.HandOver"/> registers it.
/// </summary>
internal sealed class LiveRoot : IApplicationCameras, ICriticalErrorState, IApplicationErrorPopup, IQuitConfirmation
{
    public Camera? Camera => GameApplication.Instance?.EngineProvider.Camera;

    public Camera? UiCamera => GameApplication.Instance?.EngineProvider.UiCamera;

    /// <summary>The live root's flag; set without a live root, it is dropped.</summary>
    public bool HasCriticalError
    {
        get => GameApplication.Instance?.HasCriticalError == true;
        set
        {
            if (GameApplication.Instance is { } root) root.HasCriticalError = value;
        }
    }

    public Task Show(NavigationAdapter navigator, Exception error) =>
        DependencyManager.CreateWith<ShowErrorPopup>(navigator).Execute(error);

    /// <summary>The confirmation popup with "Quit the game?" and Yes/No, in the current language.</summary>
    public async Task<bool> Ask(NavigationAdapter navigator)
    {
        var translator = CentralizedTranslatorProvider.Get();
        var answer = await navigator.NavigateAsModal<ConfirmationView, ConfirmationResult>(setup: view =>
            view.Setup(translator.Translate("quit_game_title"), translator.Translate("quit_game_description"),
                translator.Translate("quit_game_yes"), translator.Translate("quit_game_no")));
        return answer == ConfirmationResult.Accepted;
    }
}
