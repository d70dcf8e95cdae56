using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The screen that presents a pet another feature awarded: its thumbnail in the frame of its rarity, a line saying
/// it was rescued, and a name field that starts with the pet's name and takes as many characters as the server
/// keeps. Confirm, or Enter, names the pet, confirms its rescue, clears the presentation and goes back to the
/// shelter.
/// </summary>
public sealed class RescuedPetView : PetWelcomeView
{
    /// <summary>The longest name the progress service keeps.</summary>
    public const int NameLength = 20;

    public PetCommands? petCommands { get; set; }

    public RescuedPetViewModel? viewModel { get; set; }

    public PetsRarityConfig? petsRarityConfig { get; set; }

    public FrameByRarityConfig? frameByRarityConfig { get; set; }

    public Image? frame { get; set; }

    /// <summary>Names the pet with the field's text, confirms its rescue and clears the presentation, then shows the shelter.</summary>
    public void Confirm() => Welcome();

    private protected override IObservable<System.Reactive.Unit>? WelcomeSteps(InputField input)
    {
        if (petCommands is not { } hub) return null;
        hub.SetPetName(input);
        return hub.RescuePet().Concat(Observable.Defer(hub.ResetRescuedPet));
    }

    private protected override (IObservable<Orchaven.Engine.Assets.Sprite?> Thumbnail, IObservable<string> Name)? Shown() =>
        viewModel is { } model ? (model.PetThumbnail, model.PetName) : null;

    private protected override IEnumerable<IDisposable> MoreBindings()
    {
        if (viewModel is not { } model) yield break;
        yield return model.RescuedPet.Subscribe(petId =>
        {
            if (frame is not null && frameByRarityConfig is not null && petsRarityConfig is not null)
                frame.Sprite = frameByRarityConfig.GetFrame(petsRarityConfig.GetRarity(petId));
        });
    }
}

/// <summary>The popup in which a rescue mission presents its pet; shown and hidden in place, without animation.</summary>
public sealed class RescuedPetPopupView : OverlayView
{
    public override ITransition GetTransition() => new TransitionAppear();
}

/// <summary>The navigator's scenes of the two rescued-pet views, built in the game's theme.</summary>
public static class RescuedPetScenes
{
    public const string ViewScene = "RescuedPet";
    public const string PopupScene = "RescuedPetPopup";
    public const string TitleTid = "rescued_pet_title";
    public const string RescuedTid = "rescued_pet_rescued";
    public const string NameHintTid = "rescued_pet_name_hint";
    public const string ConfirmTid = "rescued_pet_confirm";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// Registers both scenes and their rows; <paramref name="hub"/> gives the pets hub when the screen is built, and
    /// <paramref name="fillPopup"/> puts the rescuing feature's content in the popup.
    /// </summary>
    public static void Register(GameHost host, Func<PetCommands?> hub, Func<PetsDataSource?> pets, Action<Orchaven.Engine.Objects.GameObject>? fillPopup = null)
    {
        SceneViewRows.AddScene(host, ViewScene, scene => Build(scene, hub(), ViewModel(host, pets())), [typeof(RescuedPetView)]);
        SceneViewRows.AddScene(host, PopupScene, scene => BuildPopup(scene, fillPopup), [typeof(RescuedPetPopupView)], setAsActiveScene: false);
    }

    /// <summary>The host's one view model of the presented pet, bound for the life of the application.</summary>
    public static RescuedPetViewModel ViewModel(GameHost host, PetsDataSource? pets) => GameScope.Of(host).Once(() =>
    {
        var presentation = PetPresentation.Of(host);
        return host.DataAssets.Add(new RescuedPetViewModel
        {
            petsDataSource = pets ?? host.DataAssets.Create<PetsDataSource>(),
            petThumbnailsConfig = presentation.Thumbnails,
            petNames = presentation.Names,
        });
    });

    public static RescuedPetView Build(EngineScene scene, PetCommands? hub, RescuedPetViewModel viewModel)
    {
        var presentation = PetPresentation.Of(scene.Host);
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(RescuedPetView), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<RescuedPetView>();
        view.petCommands = hub;
        view.viewModel = viewModel;
        view.petsRarityConfig = presentation.Rarities;
        view.frameByRarityConfig = presentation.Frames;
        var (panel, picture, field) = WelcomePanel(root, TitleTid, RescuedTid, ConfirmTid, view.Confirm);
        view.Content = panel;
        view.thumbnail = picture;
        view.nameInput = field;
        var frame = UiFactory.CreateImage(panel, "Frame", Color.White, presentation.Frames.DefaultFrame);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(520, 520));
        view.frame = frame;

        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// The welcome of a new pet in the theme, over the sky: a panel with the title, the pet's picture, a line about
    /// the pet, a name field that takes as many characters as the server keeps, and the button that runs
    /// <paramref name="onClick"/>; every text by its text id.
    /// </summary>
    public static (GameObject Panel, Image Thumbnail, InputField Name) WelcomePanel(GameObject root, string titleTid, string lineTid, string buttonTid, Action onClick)
    {
        var sky = UiFactory.CreateImage(root, "Sky", Color.White, Scenery.Sky());
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;

        var panel = ThemedUi.Panel(root, "Content");
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1300));
        Localized(ThemedUi.Title(panel.GameObject, "Title", titleTid, TypeScale.Heading), titleTid)
            .RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(-80, 120));

        // A slowly turning fan of rays behind the pet.
        var glow = UiFactory.CreateRect(panel.GameObject, "Glow");
        glow.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(460, 460));
        Orchaven.Services.Effects.EffectsLook.Sun(glow.GameObject, scale: 1.5f);

        var picture = UiFactory.CreateImage(panel.GameObject, "Thumbnail", Color.White);
        picture.PreserveAspect = true;
        picture.RectTransform.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(460, 460));

        Localized(ThemedUi.Text(panel.GameObject, "Line", lineTid, TypeScale.Body), lineTid)
            .RectTransform.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(780, 140));

        var field = ThemedUi.TextField(panel.GameObject, "Name", NameHintTid);
        field.CharacterLimit = RescuedPetView.NameLength;
        FieldLimitHint.Under(field);
        field.RectTransform.Place(new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(700, 110));
        if (field.Placeholder is Text hint) hint.GameObject.AddComponent<LocalizedText>().Tid = NameHintTid;

        var button = ThemedUi.Button(panel.GameObject, "Confirm", buttonTid);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(520, 140));
        button.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = buttonTid;
        button.OnClick.AddListener(onClick);
        return (panel.GameObject, picture, field);
    }

    /// <summary>The popup's frame in the theme; the rescue missions put the pet, its name field and the rescue button in it.</summary>
    private static void BuildPopup(EngineScene scene, Action<Orchaven.Engine.Objects.GameObject>? fill)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(RescuedPetPopupView), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<RescuedPetPopupView>();
        view.Content = ThemedUi.Popup(root, "Popup", new Vector2(900, 1100)).GameObject;
        fill?.Invoke(view.Content);
        root.SetActive(true);
    }

    private static Text Localized(Text text, string tid)
    {
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return text;
    }
}
