using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using AnimationComponent = Orchaven.Engine.Animation.Animation;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Guidance.Animatics.Delivery;

/// <summary>
/// The intro animatic's screen: a short story in panels, each a catalogue picture with a caption, faded in and out
/// one after the other by one animation clip whose first event starts the music; the skip control in the corner.
/// The end of the clip completes the intro. "AnimaticIntro" is the navigator's scene that holds it.
/// </summary>
public static class AnimaticLayout
{
    public const string SceneName = "AnimaticIntro";
    public const string StoryClip = "Intro";
    public const string SkipTid = "animatic_skip";
    public const string MusicControllerId = "MusicSettings";
    public const string MusicClipId = "MainMusic";

    /// <summary>Seconds each panel is on screen, fades included.</summary>
    public const float PanelSeconds = 3.5f;

    private const float FadeSeconds = 0.6f;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The story's panels: the picture's address and the caption's text id.</summary>
    public static IReadOnlyList<(string Picture, string CaptionTid)> Panels { get; } =
    [
        (ArtAddresses.Pet("Jack"), "animatic_caption_1"),
        (ArtAddresses.Place("Shelter"), "animatic_caption_2"),
        (ArtAddresses.Character("Gossiper"), "animatic_caption_3"),
        (ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.GoldenStars), "animatic_caption_4"),
        (ArtAddresses.Place("Pet01Map"), "animatic_caption_5"),
    ];

    /// <summary>Registers the animatic's scene and its row in the navigator's table.</summary>
    public static void Register(GameHost host, Func<AnimaticCommands?> commands) =>
        SceneViewRows.AddScene(host, SceneName, scene => Build(scene, commands()), [typeof(AnimaticView)]);

    public static AnimaticView Build(EngineScene scene, AnimaticCommands? commands)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(AnimaticView), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Built inactive: the story plays once the view and its parts are wired.
        root.SetActive(false);
        var view = root.AddComponent<AnimaticView>();
        view.animaticCommands = commands;
        var sky = UiFactory.CreateImage(root, "Sky", Color.White, Scenery.Sky());
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;

        var content = UiFactory.CreateRect(root, "Content").Stretch();
        view.Content = content.GameObject;
        var story = UiFactory.CreateRect(content.GameObject, "Story");
        story.Stretch();
        var clip = new AnimationClip(StoryClip, length: PanelSeconds * Panels.Count);
        for (var i = 0; i < Panels.Count; i++) AddPanel(story.GameObject, clip, i);
        clip.AddEvent(0.05f, nameof(AnimationMusicPlayer.PlayMusic), MusicClipId);
        story.GameObject.AddComponent<AnimationMusicPlayer>().AudioControllerId = MusicControllerId;
        var animation = story.GameObject.AddComponent<AnimationComponent>();
        animation.AddClip(clip);
        animation.Clip = clip;
        animation.Finished.Take(1).Subscribe(_ => view.Complete());

        var skip = ThemedUi.Button(content.GameObject, "Skip", SkipTid, ButtonKind.Secondary);
        skip.GetComponent<RectTransform>()!.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 120));
        skip.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = SkipTid;
        skip.OnClick.AddListener(view.Skip);

        root.SetActive(true);
        return view;
    }

    // A panel fades in, holds while its picture grows a little, and fades out as the next one comes; the last one stays.
    private static void AddPanel(GameObject story, AnimationClip clip, int index)
    {
        var name = "Panel" + (index + 1);
        var panel = UiFactory.CreateRect(story, name);
        panel.Stretch();
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var (picture, captionTid) = Panels[index];
        var image = ThemedUi.Picture(panel.GameObject, "Picture", picture);
        image.RectTransform.Place(new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(640, 640));
        var card = ThemedUi.Panel(panel.GameObject, "Caption");
        card.RectTransform.Place(new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(920, 300));
        var caption = ThemedUi.Text(card.GameObject, "Text", captionTid, TypeScale.Heading);
        caption.RectTransform.Stretch(40);
        caption.GameObject.AddComponent<LocalizedText>().Tid = captionTid;

        var start = index * PanelSeconds;
        var end = start + PanelSeconds;
        var last = index == Panels.Count - 1;
        var fade = new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(Math.Max(start, 0.001f), 0), new Keyframe(start + FadeSeconds, 1),
            new Keyframe(end - FadeSeconds, 1), new Keyframe(end, last ? 1 : 0));
        clip.SetCurve(name, AnimatedProperty.GroupAlpha, fade);
        var grow = AnimationCurve.Linear(start, 0.92f, end, 1.05f);
        clip.SetCurve(name + "/Picture", AnimatedProperty.LocalScaleX, grow);
        clip.SetCurve(name + "/Picture", AnimatedProperty.LocalScaleY, grow);
    }
}
