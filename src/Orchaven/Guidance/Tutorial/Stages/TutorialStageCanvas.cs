using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Shelter.Player.Delivery;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>
/// The tutorial's canvas of the "Application" scene: the layer just under the lifted controls, holding the running
/// stage's overlay. Each stage of the script gets one overlay template: the dimmed backdrop, Jack with his line, the
/// name entry where a step asks for it, the hint to tap on, and the skip button.
/// </summary>
public static class TutorialStageCanvas
{
    public const string CanvasName = "TutorialCanvas";
    public const string SkipTid = "tutorial_skip";
    public const string TapHintTid = "tutorial_tap_to_continue";
    public const string NamePlaceholderTid = "tutorial_name_placeholder";
    public const string NameSubmitTid = "tutorial_name_submit";
    public const int MinNameCharacters = 3;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Builds the canvas in <paramref name="scene"/>; the stage adder shows the running stage's overlay in it.</summary>
    public static TutorialStageAdder Build(Scene scene, StageOverlayWiring wiring, TutorialStageScript? script = null)
    {
        var host = scene.Host;
        var canvas = UiFactory.CreateCanvas(host, CanvasName, ReferenceResolution, sortingLayer: TutorialLayers.Stage, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var container = UiFactory.CreateRect(root, "Stage").Stretch();
        var templates = host.DataAssets.Add(new AssetListKeyGameObject());
        foreach (var stage in (script ?? TutorialStageScript.Bundled).Stages)
            templates.Add(new KeyGameObject(stage.Id, Overlay(stage, wiring)));
        var adder = root.AddComponent<TutorialStageAdder>();
        adder.Container = container.GameObject;
        adder.AssetsList = templates;
        adder.SourceViewModel = wiring.ViewModel;
        adder.SourceViewModelProperty = nameof(TutorialViewModel.CurrentStageId);
        root.SetActive(true);
        return adder;
    }

    /// <summary>The overlay of one stage.</summary>
    public static Template Overlay(StageScript stage, StageOverlayWiring wiring) => new("Stage_" + stage.Id, root =>
    {
        Rect(root).Stretch();
        root.SetActive(false);
        var overlay = root.AddComponent<StageOverlay>();
        overlay.Script = stage;
        overlay.Wiring = wiring;

        var backdrop = UiFactory.CreateImage(root, "Backdrop", Palette.Backdrop);
        backdrop.RectTransform.Stretch();
        overlay.Backdrop = backdrop.GameObject.AddComponent<Button>();

        var content = UiFactory.CreateRect(root, "Content").Stretch();
        overlay.Content = content.GameObject;
        var panel = ThemedUi.Panel(content.GameObject, "Speech");
        panel.RaycastTarget = false;
        var jack = ThemedUi.Picture(content.GameObject, "Jack", ArtAddresses.Character("Jack"));
        jack.RaycastTarget = false;
        PlaceSpeech(panel.RectTransform, jack.RectTransform, atTop: false);
        (overlay.Speech, overlay.Jack) = (panel.RectTransform, jack.RectTransform);

        var line = ThemedUi.Text(panel.GameObject, "Line", "", TypeScale.Body, Palette.Ink);
        line.RaycastTarget = false;
        line.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(-80, -140));
        line.ResizeTextForBestFit = true;
        line.ResizeTextMinSize = 20;
        line.ResizeTextMaxSize = TypeScale.Body;
        overlay.Line = line;
        overlay.NamedLine = line.GameObject.AddComponent<LocalizedTextWithPlayerName>();

        var hint = ThemedUi.Text(panel.GameObject, "TapHint", TapHintTid, TypeScale.Caption, Palette.InkSoft);
        hint.RaycastTarget = false;
        // Beside Skip, which takes the row's right end.
        hint.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(40, 30), new Vector2(-300, 60));
        hint.GameObject.AddComponent<LocalizedText>().Tid = TapHintTid;
        overlay.TapHint = hint;

        if (stage.Steps.Any(step => step.End == StepEnd.Name)) NameEntry(content.GameObject, overlay);

        var pointer = ThemedUi.Picture(content.GameObject, "Pointer", ArtAddresses.Icon("paw"));
        pointer.RaycastTarget = false;
        pointer.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, -1.2f), Vector2.Zero, new Vector2(110, 110));
        pointer.GameObject.SetActive(false);
        overlay.Pointer = pointer.RectTransform;

        // In the panel's bottom-right corner: wherever the panel stands clear of what the step shows, so does Skip.
        var skip = ThemedUi.Button(panel.GameObject, "Skip", SkipTid, ButtonKind.Secondary, TypeScale.Caption);
        skip.RectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 24), new Vector2(200, 84));
        Label(skip, SkipTid);
        skip.OnClick.AddListener(wiring.Tutorial.SkipCurrentStage);
        root.SetActive(true);
    });

    /// <summary>
    /// Jack's panel near the bottom with Jack over its left end, or the same pair under the top bar: as wide as the
    /// game's own width less the margins and centred, so a wider window adds room on either side.
    /// </summary>
    public static void PlaceSpeech(RectTransform? panel, RectTransform? jack, bool atTop)
    {
        const float width = SpeechPlacement.MaxWidth;
        const float jackX = -width / 2 + SpeechPlacement.JackLeft - SpeechPlacement.Margin;
        if (atTop)
        {
            panel?.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(width, 420));
            jack?.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(jackX, -560), new Vector2(200, 200));
        }
        else
        {
            panel?.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(width, 420));
            jack?.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(jackX, 790), new Vector2(200, 200));
        }
    }

    /// <summary>Jack's panel and Jack where <paramref name="box"/> puts them, in the overlay's units from its bottom-left corner.</summary>
    public static void PlaceSpeech(RectTransform? panel, RectTransform? jack, SpeechBox box)
    {
        panel?.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, box.Panel.Position, box.Panel.Size);
        jack?.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, box.Jack.Position, box.Jack.Size);
    }

    // The field and its submit button, above the speech panel and centred as it is; the button stays off until the
    // name is long enough.
    private static void NameEntry(GameObject content, StageOverlay overlay)
    {
        var entry = ThemedUi.Panel(content, "NameEntry");
        entry.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 1020), new Vector2(ReferenceResolution.X - 200, 300));
        var field = ThemedUi.TextField(entry.GameObject, "Name", NamePlaceholderTid);
        field.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 110));
        field.CharacterLimit = 20;
        FieldLimitHint.Under(field);
        if (field.Placeholder?.GameObject is { } placeholder) placeholder.AddComponent<LocalizedText>().Tid = NamePlaceholderTid;
        var submit = ThemedUi.Button(entry.GameObject, "Submit", NameSubmitTid, ButtonKind.Primary, TypeScale.Label);
        submit.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(360, 110));
        Label(submit, NameSubmitTid);
        var validator = entry.GameObject.AddComponent<PlayerNameInputValidator>();
        validator.minCharacters = MinNameCharacters;
        validator.inputText = field;
        validator.submitButton = submit;
        entry.GameObject.SetActive(false);
        overlay.NameEntry = entry.GameObject;
        overlay.NameSubmit = submit;
    }

    private static void Label(Button button, string tid)
    {
        if (button.GameObject.Transform.Find("Label")?.GameObject is { } label) label.AddComponent<LocalizedText>().Tid = tid;
    }

    private static RectTransform Rect(GameObject gameObject) =>
        gameObject.Transform as RectTransform ?? (RectTransform)gameObject.AddComponent(new RectTransform());
}
