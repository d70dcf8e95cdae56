/*
 * Builds the pets inventory screen in code and registers it with the host as a scene. Register
 * hands the scene a builder; Build lays out the pill with the previewed name, two arrows, three
 * card lists, Apply and Leave, and wires them to the one PetsInventoryAssets. The whole tree is
 * assembled under an inactive root and switched on last, because the components read their
 * properties as they wake. Cards are not made by Build itself: each list keeps a template that
 * calls Card, and runs it when it builds or rebuilds its row. Leaving runs ExitInventory, then
 * ClearPreviewAsync, and navigates to the shelter once both have completed.
 */
using System.Numerics;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shelter.Pets;

/// <summary>What the pets inventory screen is wired to.</summary>
public sealed record PetsInventoryAssets(
    PetPlaceCommands PlaceCommands, PetsInventoryViewModel ViewModel, PetViewModelList Pets, PetsDataSource PetsData, PetPlacesDataSource Places)
{
    /// <summary>Whether the tutorial lets the player close screens now; always unless given.</summary>
    public ICloseAndBack CloseAndBack { get; init; } = AlwaysCloseAndBack.Instance;
}

/// <summary>
/// The navigator's scene of the pets inventory: the world shows the previewed place up close behind it, the name of
/// the pet on preview at the top, the arrows at the sides, and below three card lists ("In the shelter", "Stored",
/// "Missing") with Apply and Leave.
/// </summary>
public static class PetsInventoryScenes
{
    public const string SceneName = "PetsInventory";
    public const string ShelterView = "ShelterView";
    public const string InShelterTid = "pets_inventory_in_shelter";
    public const string StoredTid = "pets_inventory_stored";
    public const string MissingTid = "pets_inventory_missing";
    public const string ApplyTid = "pets_inventory_apply";
    public const string LeaveTid = "pets_inventory_leave";
    public const string ApplyHintTid = "pets_inventory_apply_hint";
    public const string LeaveHintTid = "pets_inventory_leave_hint";
    public const float CardSize = 150;

    // The lists' panel fills the screen's width up to this fraction of its height.
    private const float ListsTop = 0.42f;

    /// <summary>
    /// Positions and sizes below are in units of this portrait canvas, while anchors are fractions
    /// of the parent.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The assets are asked for when the scene is built, not when it is registered, so registration
    /// may come before they exist.
    /// </summary>
    public static void Register(GameHost host, Func<PetsInventoryAssets?> assets) =>
        SceneViewRows.AddScene(host, SceneName, scene => Build(scene, assets()), [typeof(PetsInventoryView)]);

    /// <summary>
    /// Returns the view already switched on. With null assets it holds only an empty Content: the
    /// arrows stay null, so the arrow keys do nothing, and with no leave action the back key falls
    /// to Dismiss.
    /// </summary>
    public static PetsInventoryView Build(EngineScene scene, PetsInventoryAssets? assets)
    {
        var host = scene.Host;
        var canvas = UiFactory.CreateCanvas(host, nameof(PetsInventoryView), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<PetsInventoryView>();
        var content = UiFactory.CreateRect(root, "Content");
        content.Stretch();
        view.Content = content.GameObject;
        if (assets is null)
        {
            root.SetActive(true);
            return view;
        }
        view.allowCloseAndBack = assets.CloseAndBack.AllowCloseAndBack;
        var presentation = PetPresentation.Of(host);

        // The pill image is created inside the call and not kept, so the lines below reach it
        // again as the text's parent.
        var name = ThemedUi.Text(UiFactory.CreateImage(content.GameObject, "PreviewName", Color.White, Skins.Pill, ImageType.Sliced).GameObject, "Name", "", TypeScale.Heading, Palette.InkOnColour);
        name.RectTransform.Stretch(12);
        name.RectTransform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(620, 120));
        Bind(name.GameObject, name, nameof(Text.Value), assets.ViewModel, nameof(PetsInventoryViewModel.petPreviewName));
        // The pill watches the same name as the text, so an empty name hides the plate too. Both
        // properties must be set before the root goes active, since the view subscribes in
        // OnEnable and a null previewName there means no subscription.
        view.namePill = name.RectTransform.Parent!.GetComponent<Image>();
        view.previewName = assets.ViewModel.petPreviewName;

        // The arrows stand at 0.62 of the height, clear of the lists, which end at 0.42. The view
        // keeps them because its arrow keys call Move on these same components.
        view.previous = Arrow(content.GameObject, "Previous", "left", new Vector2(0, 0.62f), new Vector2(110, 0), MoveDirection.Previous, assets);
        view.next = Arrow(content.GameObject, "Next", "right", new Vector2(1, 0.62f), new Vector2(-110, 0), MoveDirection.Next, assets);

        var panel = ThemedUi.Panel(content.GameObject, "Lists");
        TutorialTag.Apply(panel.GameObject, TutorialTag.PetsInventory);
        // Raising the bottom by 20 and cutting the height by 20 leaves the top edge exactly at
        // ListsTop. At 1920 high the anchors span 806.4, so the panel is 786.4 high and runs from
        // 20 to 806.4.
        panel.RectTransform.Set(Vector2.Zero, new Vector2(1, ListsTop), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(-40, -20));
        // The order here is the order of the rows from the top. List divides the panel by three,
        // so a fourth entry would fall below it unless that divisor changes as well.
        var lists = new (PetFilter Filter, string Tid)[] { (PetFilter.InShelter, InShelterTid), (PetFilter.Stored, StoredTid), (PetFilter.Missing, MissingTid) };
        for (var i = 0; i < lists.Length; i++) List(panel.GameObject, i, lists[i].Filter, lists[i].Tid, assets, presentation);

        var apply = ThemedUi.Button(content.GameObject, "Apply", ApplyTid);
        OverTheLists(apply.GetComponent<RectTransform>()!, 0.72f, ButtonBottom, ButtonSize);
        Localize(apply.GameObject);
        Bind(apply.GameObject, apply, nameof(Selectable.Interactable), assets.ViewModel, nameof(PetsInventoryViewModel.canApplySwap));
        // The empty error handler matters: Rx rethrows an error when Subscribe is given none.
        apply.OnClick.AddListener(() => assets.PlaceCommands.SwapPets().Subscribe(_ => { }, _ => { }));
        Hint(content.GameObject, "ApplyHint", ApplyHintTid, 0.72f);

        var leave = ThemedUi.Button(content.GameObject, "Leave", LeaveTid, ButtonKind.Secondary);
        OverTheLists(leave.GetComponent<RectTransform>()!, 0.28f, ButtonBottom, ButtonSize);
        Localize(leave.GameObject);
        // The button and the back key share this action. It must be set before the next line,
        // which passes its current value to the button; a later change of view.leave would reach
        // only the back key.
        view.leave = () => Leave(assets);
        leave.OnClick.AddListener(view.leave);
        Hint(content.GameObject, "LeaveHint", LeaveHintTid, 0.28f);

        root.SetActive(true);
        return view;
    }

    /// <summary>Leaving: the camera goes back, the preview is cleared, and the shelter shows again.</summary>
    public static void Leave(PetsInventoryAssets assets) =>
        assets.PlaceCommands.ExitInventory().IgnoreElements()
            .Concat(assets.PlaceCommands.ClearPreviewAsync())
            .Subscribe(_ => { }, _ => { }, () => assets.PlaceCommands.navigateTo(ShelterView));

    private static InventoryMoveBetweenSpacesButton Arrow(GameObject parent, string name, string icon, Vector2 anchor, Vector2 at, MoveDirection direction, PetsInventoryAssets assets)
    {
        // The label is empty because the icon takes its place, so this button is not passed to
        // Localize.
        var button = ThemedUi.Button(parent, name, "", ButtonKind.Secondary);
        button.GetComponent<RectTransform>()!.Place(anchor, at, new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.Icon(icon)).RectTransform.Stretch(28);
        var arrow = button.GameObject.AddComponent<InventoryMoveBetweenSpacesButton>();
        arrow.thisButtonMovesTo = direction;
        arrow.petPlaceCommands = assets.PlaceCommands;
        arrow.petPlacesDataSource = assets.Places;
        arrow.button = button;
        return arrow;
    }

    // One titled row of cards that scrolls sideways.
    private static void List(GameObject panel, int row, PetFilter filter, string tid, PetsInventoryAssets assets, PetPresentation presentation)
    {
        // Rows 0, 1 and 2 start at 1, 0.667 and 0.333 of the panel's height. The title takes the
        // upper 0.07 and the cards the rest: row 1 has its title from 0.597 to 0.667 and its cards
        // from 0.333 to 0.597.
        var top = 1 - row / 3f;
        var title = ThemedUi.Text(panel, filter + "Title", tid, TypeScale.Label, alignment: TextAnchor.MiddleLeft);
        title.GameObject.AddComponent<LocalizedText>().Tid = tid;
        title.RectTransform.Set(new Vector2(0, top - 0.07f), new Vector2(1, top), new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(-60, 0));
        var scroll = UiFactory.CreateScrollView(panel, filter + "Cards", vertical: false, spacing: 12, background: Color.Clear);
        scroll.GetComponent<RectTransform>()!.Set(new Vector2(0, top - 1 / 3f), new Vector2(1, top - 0.07f), new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(-60, -8));
        var holder = scroll.GameObject;
        // The list builds its cards and subscribes to the places in Awake. Added to an active
        // object it would wake with no container, template or places, build nothing and never hear
        // of a change, so the holder is off until all are set.
        holder.SetActive(false);
        var list = holder.AddComponent<InventoryPetsListInstantiator>();
        list.pets = assets.Pets;
        // A rebuild destroys all children of this object, so nothing but cards may be put in it.
        list.container = scroll.Content!.GameObject;
        list.scroll = scroll;
        list.petsRarityConfig = presentation.Rarities;
        list.petPlacesDataSource = assets.Places;
        list.petsDataSource = assets.PetsData;
        list.petFilter = filter;
        // A missing pet, picture set or picture each gives null, and the card then follows the
        // view model's own sprite.
        list.itemTemplate = parent => Card(parent, assets.PlaceCommands, presentation, id => assets.Pets.Find(id)?.petSpritesClean?.GetBy(id).GetValueOrDefault());
        holder.SetActive(true);
    }

    /// <summary>One card: the rarity's frame, the pet's picture, the mark of a seated pet, the lock of a missing one, and the tap that previews it.</summary>
    public static InventoryPetBinder Card(GameObject parent, PetPlaceCommands hub, PetPresentation presentation, Func<string, Engine.Assets.Sprite?> pictures)
    {
        // The default frame stands only until Initialize picks the one for the pet's rarity, if
        // the card gets that far. Card returns an empty shell; the list calls Initialize with the
        // pet.
        var frame = UiFactory.CreateImage(parent, "Card", Color.White, presentation.Frames.DefaultFrame);
        var size = frame.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = CardSize;
        size.PreferredHeight = CardSize;
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        var picture = UiFactory.CreateImage(frame.GameObject, "Pet", Color.White);
        picture.PreserveAspect = true;
        // The picture lies over the frame, so it lets taps through to the button.
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch(CardSize * 0.14f);
        var placed = ThemedUi.Picture(frame.GameObject, "Placed", ArtAddresses.Icon("home"));
        placed.RectTransform.Place(new Vector2(1, 1), new Vector2(-26, -26), new Vector2(46, 46));
        var locked = ThemedUi.Picture(frame.GameObject, "Locked", ArtAddresses.Icon("lock"));
        locked.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        // Hidden until Initialize subscribes to isRescued, which shows the lock for a pet not
        // rescued.
        locked.GameObject.SetActive(false);
        // Unlike the list, the binder reads nothing before Initialize, so its properties can be
        // set while the card is active.
        var card = frame.GameObject.AddComponent<InventoryPetBinder>();
        card.petLockedIcon = locked.GameObject;
        card.petImage = picture;
        card.petFrame = frame;
        card.petPlacedIcon = placed.GameObject;
        card.button = button;
        card.petPlaceCommands = hub;
        card.petsRarityConfig = presentation.Rarities;
        card.frameByRarityConfig = presentation.Frames;
        card.spriteLoader = pictures;
        return card;
    }

    // The hints stand just over the lists' top edge, two lines high, and the buttons over them.
    private const float HintBottom = 10, HintHeight = 76;
    private static readonly Vector2 HintSize = new(320, HintHeight);
    private const float ButtonBottom = HintBottom + HintHeight + 6;
    /// <summary>
    /// Upwards from the lists' edge, the hint takes 10 to 86 and the button 92 to 222. At 1080 wide
    /// the centres are 302.4 and 777.6, which leaves 95.2 between the two buttons.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(380, 130);

    // The short line under a button that says what it does: from under the button down, a longer one on two lines
    // and one longer still made smaller, never down over the lists.
    private static void Hint(GameObject parent, string name, string tid, float x)
    {
        var hint = ThemedUi.Text(parent, name, tid, TypeScale.Caption, alignment: TextAnchor.UpperCenter);
        // Best fit lets a long translation shrink to 0.7 of the caption size instead of spilling
        // out of its box.
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = TypeScale.Caption * 0.7f;
        hint.ResizeTextMaxSize = TypeScale.Caption;
        hint.GameObject.AddComponent<LocalizedText>().Tid = tid;
        OverTheLists(hint.RectTransform, x, HintBottom, HintSize);
    }

    // A control standing over the lists' top edge with its bottom that far above it, its middle at the fraction x of
    // the width (Leave on the left, Apply on the right).
    private static void OverTheLists(RectTransform rect, float x, float bottom, Vector2 size) =>
        rect.Set(new Vector2(x, ListsTop), new Vector2(x, ListsTop), new Vector2(0.5f, 0), new Vector2(0, bottom), size);

    /// <summary>
    /// ThemedUi.Button was given the text id as its label, so the id is read back from there. Call
    /// this before anything else changes that text. A button without a "Label" child is left alone.
    /// </summary>
    private static void Localize(GameObject button)
    {
        if (button.Transform.Find("Label")?.GameObject is { } label && label.GetComponent<Text>() is { } text)
            label.AddComponent<LocalizedText>().Tid = text.Value;
    }

    /// <summary>
    /// Both ends are found by name, so callers pass nameof and a renamed member keeps its binding.
    /// </summary>
    private static void Bind(GameObject holder, Component component, string property, Framework.ViewModels.ViewModel model, string field) =>
        BindableProperty.Bind(holder, component, property, model, field);
}
