using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Navigation.Scene;
using Orchaven.Packages.ProgressiveOffer.UI;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shop.Progressive;

/// <summary>
/// The offer's popup as the game's navigator shows it: an overlay on the popup's own object, in the navigator scene
/// "ProgressiveIap". It is dismissed when the popup hides and hands the popup the back key.
/// </summary>
public sealed class ProgressiveIapView : OverlayView
{
    private ProgressiveIapPopup? _popup;

    /// <summary>The interface's popup this overlay shows.</summary>
    public ProgressiveIapPopup? Popup
    {
        get => _popup;
        private set
        {
            _popup = value;
            if (value is null) return;
            Content = value.Content;
            value.Hidden += Dismiss;
        }
    }

    public override void OnNativeBack()
    {
        if (Popup is { } popup) popup.OnNativeBack();
        else Dismiss();
    }

    public static void Register(GameHost host, Func<ProgressiveIapScreenAssets?> assets) =>
        SceneViewRows.AddScene(host, ProgressiveIapScreen.SceneName, scene => Build(scene, assets()), [typeof(ProgressiveIapView)], setAsActiveScene: false);

    public static ProgressiveIapView Build(EngineScene scene, ProgressiveIapScreenAssets? assets)
    {
        ProgressiveIapView? overlay = null;
        var popup = ProgressiveIapScreen.Build(scene, assets, OverlaySortingLayer, root =>
        {
            overlay = root.AddComponent<ProgressiveIapView>();
            overlay.Popup = root.GetComponent<ProgressiveIapPopup>();
        });
        return overlay ?? throw new InvalidOperationException($"The offer's popup {popup.Name} was built without its overlay.");
    }
}
