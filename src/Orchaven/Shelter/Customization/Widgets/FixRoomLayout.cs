/*
 * Builds the customization screen in code and wires it to its commands and view models. Register
 * hands Build to the scene registration; Build creates the canvas and panel, then adds the style
 * row through StyleList and the buttons and name field through Actions. TaskStyleChoice reuses
 * StyleList, BuyButton and Enable to put the same choice into another panel. Clicks call the
 * command hub and subscribe to the stream it returns, while bindings to
 * CustomizePieceWidgetViewModel decide what is shown: buy and confirm follow HasToBuy in opposite
 * senses.
 */
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Shelter.Shelters.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shelter.Customization.Widgets;

/// <summary>What the customization screen is wired to.</summary>
public sealed record FixRoomAssets(ShelterCustomizationCommands Customization, ShelterCustomizationDataSource Decoration)
{
    /// <summary>The shelter's name hub and view model, for the sign's name field; without them the field is not built.</summary>
    public ShelterCommands? ShelterCommands { get; init; }

    public ShelterNameViewModel? ShelterName { get; init; }
}

/// <summary>
/// The customization screen "FixRoomView": a panel at the bottom over the shelter with the edited piece's style
/// buttons, the buy button with the style's gem cost, the confirm button, and for the shelter's sign its name field.
/// "FixRoom" is the navigator's scene that holds it.
/// </summary>
public static class FixRoomLayout
{
    public const string SceneName = "FixRoom";
    public const string TitleTid = "fix_room_title";
    public const string BuyTid = "fix_room_buy";
    public const string ConfirmTid = "fix_room_confirm";
    public const string NameTid = "fix_room_shelter_name";
    public const string ButtonsName = "Styles";

    /// <summary>
    /// Handed to the canvas as its reference size; the offsets and sizes in this layout are written
    /// in its units.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Vector2 StyleSize = new(190, 190);

    // The panel's height, and what it grows by while the sign's name field shows between the styles and the confirm button.
    private const float PanelHeight = 600;
    /// <summary>
    /// The field spans 190 to 300 above the panel's bottom and the style row ends 320 below its
    /// top. At a height of 600 the two would overlap by 20; at 600 + 130 = 730 there are 110
    /// between them. Changing one of these positions means checking this sum again.
    /// </summary>
    private const float NameFieldRoom = 130;

    /// <summary>
    /// The assets come from a function called when the scene is built, so they need not exist yet
    /// at registration. A null result is allowed and gives the bare screen.
    /// </summary>
    public static void Register(GameHost host, Func<FixRoomAssets?> assets) =>
        SceneViewRows.AddScene(host, SceneName, scene => Build(scene, assets()), [typeof(FixRoomView)]);

    /// <summary>
    /// With null assets the screen has its panel and title but no styles, buttons or name field,
    /// and the view's commands stay null.
    /// </summary>
    public static FixRoomView Build(EngineScene scene, FixRoomAssets? assets)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, FixRoomView.ViewName, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // The root stays inactive while the tree is put together, so components have their
        // references before the screen becomes active. Activation has to remain the last step,
        // after the wiring.
        root.SetActive(false);
        var view = root.AddComponent<FixRoomView>();
        view.shelterCustomizationCommands = assets?.Customization;

        var panel = ThemedUi.Panel(root, "Panel");
        // Spans the canvas width less 48, which leaves 24 on each side, and floats 24 above the
        // bottom edge.
        panel.RectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(-48, PanelHeight));
        var title = ThemedUi.Title(panel.GameObject, "Title", TitleTid, TypeScale.Heading);
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(-48, 70));
        title.GameObject.AddComponent<LocalizedText>().Tid = TitleTid;

        if (assets is not null)
        {
            StyleList(panel.GameObject, assets.Customization, assets.Decoration);
            Actions(panel.GameObject, scene.Host, assets);
        }
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// A task's style choice in <paramref name="panel"/>: the piece's style buttons, premium first, and the buy button
    /// with its gem price while a style that has to be bought is tried, which hides <paramref name="confirm"/>.
    /// </summary>
    public static void TaskStyleChoice(GameHost host, GameObject panel, GameObject confirm, ShelterCustomizationCommands hub)
    {
        // Without a data source on the hub nothing is built or bound, and the confirm object keeps
        // the state the caller gave it.
        if (hub.shelterCustomizationDataSource is not { } decoration) return;
        StyleList(panel, hub, decoration, top: 30);
        // One view model serves the buy button, its price and the confirm object's visibility, so
        // the three change together.
        var widget = host.DataAssets.AddFor(panel, new CustomizePieceWidgetViewModel { shelterCustomizationDataSource = decoration });
        var binder = host.CreateObject("Bindings", panel);
        var buy = BuyButton(panel, binder, widget);
        // Null is passed where Actions passes its OnBought object, so no confirm-and-return
        // sequence is attached to a purchase made here. The empty error handler matters: without
        // one, Rx rethrows a stream's error.
        buy.OnClick.AddListener(() => hub.BuyCurrentStyle(null).Subscribe(_ => { }, _ => { }));
        Enable(binder, confirm, widget, nameof(CustomizePieceWidgetViewModel.HasToBuy), invert: true);
    }

    /// <summary>The edited piece's style buttons, premium first, in a row <paramref name="top"/> below the panel's top.</summary>
    internal static RectTransform StyleList(GameObject panel, ShelterCustomizationCommands hub, ShelterCustomizationDataSource decoration, float top = 110)
    {
        var list = UiFactory.CreateRect(panel, ButtonsName);
        // The row is 190 + 20 = 210 high. With the default top of 110 it begins 16 below the
        // title, which ends at 24 + 70 = 94, and reaches down to 320.
        list.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-48, StyleSize.Y + 20));
        var row = list.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Four buttons, for example, take 4 × 190 + 3 × 22 = 826 of the row's width.
        row.Spacing = 22;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion switched off, the group only positions the buttons, and they
        // keep the StyleSize set in StyleButtonTemplate.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var instantiator = list.GameObject.AddComponent<StyleButtonsInstantiator>();
        instantiator.shelterCustomizationDataSource = decoration;
        instantiator.buttonsContainer = list;
        // The prefab is a function, not a ready object: each call builds a new button under the
        // parent it is given. As the container is the list itself, the layout group above arranges
        // the results.
        instantiator.buttonPrefab = parent => StyleButtonTemplate(parent.GameObject, hub);
        return list;
    }

    /// <summary>One style button: the backgrounds of both kinds in both looks, the icon, the premium badge and the cost.</summary>
    public static StyleButton StyleButtonTemplate(GameObject parent, ShelterCustomizationCommands hub)
    {
        var rect = UiFactory.CreateRect(parent, "StyleButton");
        rect.SizeDelta = StyleSize;
        var button = rect.GameObject.AddComponent<StyleButton>();
        button.shelterCustomizationCommands = hub;
        var (normal, normalOn, normalOff) = Background(rect.GameObject, "Normal", Palette.Paper, Palette.Secondary);
        var (premium, premiumOn, premiumOff) = Background(rect.GameObject, "Premium", Palette.Gold, Palette.PrimaryDeep);
        // Both kinds and both looks are built and handed over for each button; the choice between
        // them is not made here but left to StyleButton.
        button.backgroundNormalContainer = normal;
        button.backgroundNormalSelected = normalOn;
        button.backgroundNormalUnSelected = normalOff;
        button.backgroundPremiumContainer = premium;
        button.backgroundPremiumSelected = premiumOn;
        button.backgroundPremiumUnSelected = premiumOff;

        var icon = UiFactory.CreateImage(rect.GameObject, "Icon", Color.White);
        icon.PreserveAspect = true;
        // The icon, badge and cost ignore the pointer, so a press on them still reaches the
        // button's background.
        icon.RaycastTarget = false;
        icon.RectTransform.Stretch(30);
        button.icon = icon;

        var badge = UiFactory.CreateImage(rect.GameObject, "Badge", Color.White, Scenery.Star);
        badge.RaycastTarget = false;
        // The badge is centred 22 inside the top right corner and is 64 wide, so it sticks out 32
        // - 22 = 10 beyond both edges.
        badge.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-22, -22), new Vector2(64, 64));
        button.badgeContainer = badge.GameObject;

        var cost = UiFactory.CreateImage(rect.GameObject, "Cost", Color.White, Skins.Pill, ImageType.Sliced);
        cost.RaycastTarget = false;
        // Centred 6 above the button's bottom edge and 56 high, so the pill hangs 22 below the
        // button.
        cost.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(150, 56));
        var gem = ThemedUi.Picture(cost.GameObject, "Gem", ArtAddresses.Currency(Currency.Gem));
        gem.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(46, 46));
        var costText = ThemedUi.Text(cost.GameObject, "Amount", "", TypeScale.Body * 0.8f, Palette.InkOnColour);
        // In the 150 wide pill the gem takes 6 to 52. The text is 150 - 56 = 94 wide and shifted
        // by 24, which places it from 52 to 146, right beside the gem.
        costText.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(-56, 0));
        button.costContainer = cost.GameObject;
        button.costText = costText;

        var face = rect.GameObject.AddComponent<Button>();
        face.TargetGraphic = normal.GetComponent<Image>();
        return button;
    }

    // A container with its selected look (a coloured frame) and its unselected look (a plain card).
    private static (GameObject Container, GameObject Selected, GameObject UnSelected) Background(GameObject parent, string kind, Color fill, Color frame)
    {
        // Both looks are children of this container, so hiding it hides the whole kind whichever
        // look is on.
        var container = UiFactory.CreateImage(parent, "Background" + kind, fill, Skins.Panel, ImageType.Sliced);
        container.RectTransform.Stretch();
        var selected = UiFactory.CreateImage(container.GameObject, kind + "Selected", frame, Skins.Tab(true), ImageType.Sliced);
        selected.RaycastTarget = false;
        // The negative margin makes the selected look reach 6 beyond the container, while the
        // unselected one lies 8 inside it.
        selected.RectTransform.Stretch(-6);
        var unselected = UiFactory.CreateImage(container.GameObject, kind + "UnSelected", Palette.PaperShade, Skins.Tab(false), ImageType.Sliced);
        unselected.RaycastTarget = false;
        unselected.RectTransform.Stretch(8);
        return (container.GameObject, selected.GameObject, unselected.GameObject);
    }

    private static void Actions(GameObject panel, GameHost host, FixRoomAssets assets)
    {
        var hub = assets.Customization;
        var widget = host.DataAssets.AddFor(panel, new CustomizePieceWidgetViewModel { shelterCustomizationDataSource = assets.Decoration });
        var binder = host.CreateObject("Bindings", panel);

        // Buying confirms the bought style and goes back to the shelter, through a command sequence.
        var onBought = host.CreateObject("OnBought", panel);
        var sequence = onBought.AddComponent<CommandSequence>();
        // The order counts: the style is confirmed first, and only then does the screen go back.
        // The second step is found by the name that BackToShelter registers for Go.
        sequence.Commands = [new CommandSource(hub, nameof(ShelterCustomizationCommands.ConfirmStyleOnPreview)), new CommandSource(onBought.AddComponent<BackToShelter>(), nameof(BackToShelter.Go))];
        var buy = BuyButton(panel, binder, widget);
        // The hub receives the object that carries the sequence, which is how a purchase leads on
        // to the confirm and the return.
        buy.OnClick.AddListener(() => hub.BuyCurrentStyle(onBought).Subscribe(_ => { }, _ => { }));

        // The field needs both the name commands and the name view model; if either is missing it
        // stays null and the steps that depend on it are skipped.
        var nameField = assets.ShelterCommands is { } shelters && assets.ShelterName is { } name ? NameField(panel, host, shelters, name) : null;
        var confirm = ThemedUi.Button(panel, "Confirm", ConfirmTid, ButtonKind.Secondary);
        confirm.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(440, 130));
        // Relies on the themed button having a child called "Label"; without it this line throws
        // while the screen is being built. BuyButton makes the same assumption.
        confirm.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = ConfirmTid;
        var back = confirm.GameObject.AddComponent<BackToShelter>();
        confirm.OnClick.AddListener(() =>
        {
            // The name is submitted only while its field is showing, so confirming another piece
            // does not touch the shelter's name. The confirm below does not wait for this
            // submission to finish.
            if (nameField is { ActiveInHierarchy: true } && assets.ShelterCommands is { } named) SubmitName(named);
            // Going back is the completion handler: a confirm that fails ends in the empty error
            // handler and the screen stays open.
            hub.ConfirmStyleOnPreview().Subscribe(_ => { }, _ => { }, back.Go);
        });
        // Confirm and buy occupy the same rectangle, so the inverted flag here must stay opposite
        // to the one in BuyButton or the two would cover each other.
        Enable(binder, confirm.GameObject, widget, nameof(CustomizePieceWidgetViewModel.HasToBuy), invert: true);
        if (nameField is null) return;
        Enable(binder, nameField, widget, nameof(CustomizePieceWidgetViewModel.HasToPresentShelterNameInputField), invert: false);
        // Added only when there is a name field; otherwise the panel keeps its plain height.
        var room = panel.AddComponent<RoomForField>();
        (room.Field, room.Height, room.Extra) = (nameField, PanelHeight, NameFieldRoom);
    }

    /// <summary>The buy button with the edited style's gem price, shown only while that style has to be bought.</summary>
    internal static Button BuyButton(GameObject panel, GameObject binder, CustomizePieceWidgetViewModel widget)
    {
        var buy = ThemedUi.Button(panel, "Buy", BuyTid, ButtonKind.Primary);
        buy.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(440, 130));
        var buyLabel = buy.GameObject.Transform.Find("Label")!.GameObject;
        buyLabel.AddComponent<LocalizedText>().Tid = BuyTid;
        buyLabel.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-70, 4), new Vector2(-180, -12));
        var price = ThemedUi.Text(buy.GameObject, "Price", "", TypeScale.Label, Palette.InkOnColour);
        // On the 440 wide button the price box runs from 250 to 360 and the gem from 360 to 420,
        // so the amount sits directly before its currency.
        price.RectTransform.Set(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), new Vector2(-80, 4), new Vector2(110, -12));
        var gem = ThemedUi.Picture(buy.GameObject, "Gem", ArtAddresses.Currency(Currency.Gem));
        gem.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 4), new Vector2(60, 60));
        // The price text follows CostToBuy through the binding, so this method never has to set
        // the amount itself.
        Bind(binder, price, nameof(Text.Value), widget, nameof(CustomizePieceWidgetViewModel.CostToBuy));
        Enable(binder, buy.GameObject, widget, nameof(CustomizePieceWidgetViewModel.HasToBuy), invert: false);
        return buy;
    }

    private static GameObject NameField(GameObject panel, GameHost host, ShelterCommands shelters, ShelterNameViewModel name)
    {
        var field = ThemedUi.TextField(panel, "ShelterName", NameTid);
        // The limit is taken from the name service's own constant, so the field and the service
        // share one maximum length.
        field.CharacterLimit = Shelters.Domain.ShelterNameService.MaxNameLength;
        FieldLimitHint.Under(field);
        field.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(760, 110));
        // Set before the listeners are attached, so filling in the current name does not count as
        // an edit and sends no update.
        field.Text = name.shelterName.Value;
        field.OnValueChanged.AddListener(_ => shelters.UpdateShelterName(field).Subscribe(_ => { }, _ => { }));
        // Ending the edit submits the name, and so does the confirm button while the field shows,
        // so one entry can be submitted twice.
        field.OnEndEdit.AddListener(_ => SubmitName(shelters));
        _ = host;
        return field.GameObject;
    }

    // The name is kept when valid; an invalid one goes back to the last valid name.
    private static void SubmitName(ShelterCommands shelters) =>
        shelters.SetShelterName().Concat(shelters.ComeBackToShelterNameWithNoValidName()).Subscribe(_ => { }, _ => { });

    private static void Bind(GameObject binder, Component target, string property, CustomizePieceWidgetViewModel model, string field)
    {
        var bound = binder.AddComponent<BindableProperty>();
        bound.Target = target.GameObject;
        bound.TargetComponent = target;
        bound.ViewModel = model;
        bound.TargetProperty = property;
        bound.ViewModelProperty = field;
    }

    /// <summary>
    /// Shows the target while the field is true, or while it is false when inverted. The enabler
    /// sits on the binder and not on the target, so hiding the target does not switch off the
    /// component that has to show it again.
    /// </summary>
    internal static void Enable(GameObject binder, GameObject target, CustomizePieceWidgetViewModel model, string field, bool invert)
    {
        var enabler = binder.AddComponent<BindableEnabler>();
        enabler.Target = target;
        enabler.SourceViewModel = model;
        enabler.SourceViewModelProperty = field;
        enabler.InvertValue = invert;
    }

    /// <summary>Returns to the shelter screen, as a step of a command sequence or at the end of a confirm.</summary>
    public sealed class BackToShelter : Behaviour
    {
        /// <summary>
        /// A static constructor runs before the first instance is created, so adding this component
        /// in Actions is enough to have Go registered before a sequence calls it.
        /// </summary>
        static BackToShelter() => CommandOperations.Register<BackToShelter>(nameof(Go), step => CommandOperations.Fired(step.Go));

        /// <summary>
        /// The publisher is resolved at each call, so building the screen does not require it to be
        /// registered yet.
        /// </summary>
        public void Go() => DependencyManager.Resolve<IEventPublisher>().Send(new NavigationRequestOrder(ShelterView, NavigationAction.GoTo));

        private const string ShelterView = "ShelterView";
    }
}
