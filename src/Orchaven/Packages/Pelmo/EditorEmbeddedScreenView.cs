/*
 * Builds the canvas of a simulated banner. EditorEmbeddedSpace calls Open to draw it, turns
 * Clicked into click events, and calls Close when the banner is hidden or redrawn. The component
 * sits on the canvas object itself, so destroying that object takes the whole banner with it.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Packages.Pelmo;

/// <summary>A placeholder banner across the screen's width along its upper or lower edge, above every view; a tap on it is the ad's click.</summary>
public sealed class EditorEmbeddedScreenView : Behaviour
{
    public const string ObjectName = "Stand-in Banner";
    public const float Height = 160;

    public event Action? Clicked;

    public RectTransform? RectTransform { get; private set; }

    public Button? Button { get; private set; }

    public static EditorEmbeddedScreenView Open(GameHost host, AdSpacePosition position)
    {
        // One below the full-screen placeholder's order, so the banner does not outrank a
        // full-screen ad.
        var canvas = UiFactory.CreateCanvas(host, ObjectName, new Vector2(1080, 1920), sortingOrder: EditorFullScreenView.SortingOrder - 1, scene: host.Scenes.KeptAcrossLoads).FitWhole();
        var bar = UiFactory.CreateRect(canvas.GameObject, "Banner");
        var top = position == AdSpacePosition.TOP;
        // Both anchors and the pivot share the edge's y: at the top, y = 1 and the bar hangs 160
        // units down; at the bottom, y = 0 and it rises 160.
        bar.Set(new Vector2(0, top ? 1 : 0), new Vector2(1, top ? 1 : 0), new Vector2(0.5f, top ? 1 : 0), Vector2.Zero, new Vector2(0, Height));
        var button = bar.GameObject.AddComponent<Button>();
        var panel = ThemedUi.Panel(bar.GameObject, "Panel");
        panel.RectTransform.Stretch();
        button.TargetGraphic = panel;
        ThemedUi.Picture(bar.GameObject, "Picture", ArtAddresses.Place("Bakery")).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(120, 120));
        var text = ThemedUi.Text(bar.GameObject, "Label", CentralizedTranslatorProvider.Get().Translate(EditorAdTexts.BannerTid), TypeScale.Body);
        text.RaycastTarget = false;
        text.RectTransform.Stretch(20);
        var view = canvas.GameObject.AddComponent<EditorEmbeddedScreenView>();
        view.RectTransform = bar;
        view.Button = button;
        // Clicked is read at each tap, so handlers added after Open returns are still called.
        button.OnClick.AddListener(() => view.Clicked?.Invoke());
        return view;
    }

    public void Close()
    {
        if (!GameObject.IsDestroyed) GameObject.Destroy();
    }
}
