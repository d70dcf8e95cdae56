using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The screen that welcomes a pet bought in a pack: its thumbnail, a line saying it is new, and a name field that
/// starts with its name. Claim, or Enter, names the pet, claims it, gives it its first need and goes back to the
/// shelter.
/// </summary>
public sealed class PurchasablePetFeedbackView : PetWelcomeView
{
    public PurchasablePetsCommands? purchasablePetsCommands { get; set; }

    public PurchasablePetsViewModel? viewModel { get; set; }

    /// <summary>The name, then the claim and the first need, each after the other; then the shelter.</summary>
    public void Claim() => Welcome();

    private protected override IObservable<System.Reactive.Unit>? WelcomeSteps(InputField input) =>
        purchasablePetsCommands is { } hub
            ? hub.SetPetName(input).Concat(Observable.Defer(hub.PurchasePetAsync)).Concat(Observable.Defer(hub.ApplyFirstCareNeed))
            : null;

    private protected override (IObservable<Orchaven.Engine.Assets.Sprite?> Thumbnail, IObservable<string> Name)? Shown() =>
        viewModel is { } model ? (model.petSprite, model.petName) : null;
}

/// <summary>The popup of a pet pack; shown and hidden in place, without animation.</summary>
public sealed class PurchasePetPopup : OverlayView
{
    public override ITransition GetTransition() => new TransitionAppear();
}

/// <summary>The navigator's scenes of the bought pet's feedback screen and of the pet pack's popup, in the game's theme.</summary>
public static class PurchasablePetScenes
{
    public const string FeedbackScene = "PurchasablePetFeedback";
    public const string PopupScene = "PurchasePetPopup";
    public const string TitleTid = "purchasable_pet_title";
    public const string NewTid = "purchasable_pet_new";
    public const string ClaimTid = "purchasable_pet_claim";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static void Register(GameHost host, Func<PurchasablePetsCommands?> hub, Func<PurchasablePetsViewModel?> viewModel)
    {
        SceneViewRows.AddScene(host, FeedbackScene, scene => Build(scene, hub(), viewModel()), [typeof(PurchasablePetFeedbackView)]);
        SceneViewRows.AddScene(host, PopupScene, BuildPopup, [typeof(PurchasePetPopup)], setAsActiveScene: false);
    }

    public static PurchasablePetFeedbackView Build(EngineScene scene, PurchasablePetsCommands? hub, PurchasablePetsViewModel? viewModel)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(PurchasablePetFeedbackView), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<PurchasablePetFeedbackView>();
        view.purchasablePetsCommands = hub;
        view.viewModel = viewModel;
        (view.Content, view.thumbnail, view.nameInput) = RescuedPetScenes.WelcomePanel(root, TitleTid, NewTid, ClaimTid, view.Claim);
        root.SetActive(true);
        return view;
    }

    private static void BuildPopup(EngineScene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(PurchasePetPopup), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<PurchasePetPopup>();
        view.Content = ThemedUi.Popup(root, "Popup", new Vector2(900, 1100)).GameObject;
        root.SetActive(true);
    }
}
