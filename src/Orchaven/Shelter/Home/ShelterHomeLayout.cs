using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Levels.Delivery;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Tasks.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shelter.Home;

/// <summary>
/// What the home screen shows besides the shelter behind it: the currency counters, the shelter's name, the current
/// level on the map button and the hubs its sequences act on.
/// </summary>
/// <param name="PlaySong">Starts the home screen's song; called each time the screen comes in front.</param>
/// <param name="SideButtons">The features' buttons of the side column, top down; each builds its button in the slot it is given.</param>
/// <param name="RewardFeedback">Places the feedback of the rewards earned elsewhere over the screen's content, given how to find a currency's counter.</param>
public sealed record ShelterHomeAssets(
    IWalletCounters? Counters,
    ShelterNameViewModel? ShelterName,
    Action? PlaySong = null,
    LevelsViewModel? Levels = null,
    MapButtonHubs? MapHubs = null,
    Action<GameObject, Func<Currency, RectTransform?>>? RewardFeedback = null,
    Orchaven.Levels.Grinding.Delivery.GrindingShelterButtonViewModel? GrindingButton = null,
    TasksBadgeViewModel? TasksBadge = null,
    Action? OpenTasks = null,
    Action? OpenPets = null,
    Orchaven.Services.Rating.NativeRaterBehaviour? Rater = null,
    IReadOnlyList<Action<GameObject>>? SideButtons = null);

/// <summary>
/// Builds the home screen over the shelter: the header with the settings button, the currency counters with their
/// shop buttons and the shelter's name, and the row of buttons along the bottom, whose middle is the map button.
/// The tasks and pets buttons take the two places beside it. The middle of the screen is left open, so the
/// shelter behind shows and takes the drags.
/// </summary>
public static class ShelterHomeLayout
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public const string MapButtonName = "MapButton";
    public const string MapButtonTid = "home_map_button";
    public const string TasksPlace = "TasksButtonPlace";
    public const string MapPlace = "MapButtonPlace";
    public const string PetsPlace = "PetsButtonPlace";

    /// <summary>
    /// The currencies of the header: lives, the coins every level pays, the soft one (golden stars) and the hard one
    /// (gems) with their shop buttons.
    /// </summary>
    public static readonly IReadOnlyList<Currency> HeaderCurrencies = [Currency.Lives, Currency.Coin, Currency.GoldenStars, Currency.Gem];

    private const float PillHeight = 96;
    private const float HeaderPillWidth = 206;

    public static ShelterView Build(EngineScene scene, ShelterHomeAssets assets)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, ShelterView.ViewName, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Built inactive: the view and its parts start once every reference is set.
        root.SetActive(false);
        var view = root.AddComponent<ShelterView>();
        view.PlaySong = assets.PlaySong;
        view.nativeRaterBehaviour = assets.Rater;
        var content = UiFactory.CreateRect(root, "Content").Stretch();
        view.Content = content.GameObject;
        var header = Header(content.GameObject, assets);
        BottomRow(content.GameObject, assets);
        SideColumn(content.GameObject, assets.SideButtons ?? []);
        assets.RewardFeedback?.Invoke(content.GameObject, currency => Counter(header, currency));
        root.SetActive(true);
        return view;
    }

    private static ShelterHeaderView Header(GameObject root, ShelterHomeAssets assets)
    {
        var strip = UiFactory.CreateRect(root, "Header");
        strip.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(-48, 250));
        var header = strip.GameObject.AddComponent<ShelterHeaderView>();

        var settings = RoundButton(strip.GameObject, "Settings", ArtAddresses.HomeButton("settings"), 120);
        settings.GetComponent<RectTransform>()!.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(120, 120));
        header._btnSettings = settings;

        if (assets.Counters is { } counters)
        {
            // Four counters beside the settings button: a little narrower than a lone pill, and the row keeps them clear of it.
            var bar = counters.Build(strip.GameObject, HeaderCurrencies, PillHeight, HeaderPillWidth);
            bar.AnchoredPosition = new Vector2(40, -12);
            var row = strip.GameObject.AddComponent<CounterRow>();
            row.Leading = settings.GetComponent<RectTransform>();
            row.Bar = bar;
            row.PreferredOffset = 40;
            header._softResourceConfiguration.GoToShopButton = ShopButton(bar.GameObject, Currency.GoldenStars);
            header._hardResourceConfiguration.GoToShopButton = ShopButton(bar.GameObject, Currency.Gem);
            // A shop button stands out past its pill's end: each gap, and the bar's end, is wider by that much, so a
            // plus keeps the room from the next counter's icon that a pill's end keeps, and stays inside the row.
            var pills = bar.GameObject.GetComponent<HorizontalLayoutGroup>()!;
            pills.Spacing += ShopOverhang;
            pills.Padding = pills.Padding with { Right = pills.Padding.Right + ShopOverhang };
        }

        var ribbon = ThemedUi.Panel(strip.GameObject, "ShelterName");
        ribbon.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(600, 100));
        var name = ThemedUi.Text(ribbon.GameObject, "Name", "", TypeScale.Heading);
        name.RectTransform.Stretch();
        var shown = ribbon.GameObject.AddComponent<ShelterNameRibbon>();
        shown.shelterNameViewModel = assets.ShelterName;
        shown.Label = name;
        return header;
    }

    /// <summary>
    /// The side column along the right edge, from under the header down to above the bottom row and the grinding
    /// button standing on it: one slot of <see cref="SideSlotSize"/> per feature button, in order; a feature hides its
    /// button by hiding it, and the shown buttons stand together from the column's top (<see cref="SideColumnLayout"/>).
    /// </summary>
    private static void SideColumn(GameObject root, IReadOnlyList<Action<GameObject>> buttons)
    {
        var column = UiFactory.CreateRect(root, "SideColumn");
        column.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -SideColumnTop), new Vector2(SideSlotSize, -(SideColumnTop + SideColumnBottom)));
        for (var i = 0; i < buttons.Count; i++)
        {
            var slot = UiFactory.CreateRect(column.GameObject, "Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            slot.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -i * SideSlotSize), new Vector2(SideSlotSize, SideSlotSize));
            buttons[i](slot.GameObject);
        }
        column.GameObject.AddComponent<SideColumnLayout>().SlotSize = SideSlotSize;
    }

    public const float SideSlotSize = 170;

    // The column's top under the header, and its bottom above the bottom row (60 from the edge, 240 high) with the
    // grinding button's place (180 high, 20 above the row) and a little room.
    private const float SideColumnTop = 330;
    private const float SideColumnBottom = 60 + 240 + 20 + 180 + 20;

    // The pill of a currency in the header's bar; none for a currency the header does not count.
    private static RectTransform? Counter(ShelterHeaderView header, Currency currency) =>
        header.GameObject.Transform.Find(IWalletCounters.BarName + "/" + currency)?.GameObject.GetComponent<RectTransform>();

    private static ShelterHomeButtons BottomRow(GameObject root, ShelterHomeAssets assets)
    {
        var row = UiFactory.CreateRect(root, "Buttons");
        row.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(-96, 240));
        var buttons = row.GameObject.AddComponent<ShelterHomeButtons>();
        TasksButton(Place(row.GameObject, TasksPlace, 0.12f, 200), assets);
        PetsButton(Place(row.GameObject, PetsPlace, 0.88f, 200), assets);

        var middle = Place(row.GameObject, MapPlace, 0.5f, 520);
        var map = ThemedUi.Button(middle, MapButtonName, MapButtonTid, ButtonKind.Primary, TypeScale.Heading);
        map.GetComponent<RectTransform>()!.Stretch();
        // Off while it is set up: its texts show their ids until the level arrives.
        map.GameObject.SetActive(false);
        var icon = ThemedUi.Picture(map.GameObject, "Icon", ArtAddresses.HomeButton("map"));
        icon.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-10, 10), new Vector2(190, 190));
        buttons._btnMap = map;
        TutorialTag.Apply(map.GameObject, TutorialTag.MapButton);
        var mapView = MapButtonContent(map, icon, assets);
        GrindingShelterButtonView.Build(row.GameObject, assets.GrindingButton, assets.Levels, mapView);

        var abTest = map.GameObject.AddComponent<HomeABTest>();
        var face = map.GetComponent<Image>()!;
        abTest._buttonImage = colour => face.Color = new Color(colour.X, colour.Y, colour.Z, colour.W);
        abTest._buttonLight = colour => icon.Color = Color.Lerp(Color.White, new Color(colour.X, colour.Y, colour.Z, colour.W), 0.25f);
        abTest._normalColor = ToVector(Color.White);
        abTest._segmentAColor = ToVector(Palette.Secondary);
        abTest._segmentBColor = ToVector(Palette.Success);
        abTest._otherCampaignColor = ToVector(Palette.Rare);
        abTest._anotherCampaignColor = ToVector(Palette.Danger);
        map.GameObject.SetActive(true);
        return buttons;
    }

    // The level with its type's sign over the map's picture, the bar to the next rescue mission and the tap's label.
    private static MapButtonView MapButtonContent(Button map, Image icon, ShelterHomeAssets assets)
    {
        var view = map.GameObject.AddComponent<MapButtonView>();
        view.Button = map;
        view.Levels = assets.Levels;
        if (assets.MapHubs is { } hubs) view.Sequences = MapButtonSequences.Build(map.GameObject, hubs);

        var type = ThemedUi.Picture(icon.GameObject, "LevelType", ArtAddresses.LevelType(Orchaven.Levels.Domain.LevelType.NORMAL_TRIVIA_ID));
        type.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-24, -24), new Vector2(92, 92));
        view.TypeIcon = type;

        var title = ThemedUi.Text(map.GameObject, "Title", MapButtonView.LevelTid, TypeScale.Heading, Palette.InkOnColour);
        title.RaycastTarget = false;
        title.RectTransform.Set(new Vector2(0, 0.56f), new Vector2(1, 0.96f), new Vector2(0.5f, 0.5f), new Vector2(90, 0), new Vector2(-220, 0));
        FitText(title, TypeScale.Heading);
        view.Title = title.GameObject.AddComponent<ParameterizedLocalizedText>();
        view.Title.Tid = MapButtonView.LevelTid;

        var progress = UiFactory.CreateRect(map.GameObject, "Progress");
        progress.Set(new Vector2(0, 0.38f), new Vector2(1, 0.56f), new Vector2(0.5f, 0.5f), new Vector2(80, 0), new Vector2(-260, 0));
        var bar = ThemedUi.Bar(progress.GameObject, "Bar", 0);
        bar.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-20, 0), new Vector2(-40, -8));
        var paw = ThemedUi.Picture(progress.GameObject, "Paw", ArtAddresses.Icon("paw"));
        paw.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        view.Bar = bar;
        view.Progress = progress.GameObject;

        var label = map.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        label.RaycastTarget = false;
        label.RectTransform.Set(new Vector2(0, 0.06f), new Vector2(1, 0.38f), new Vector2(0.5f, 0.5f), new Vector2(90, 0), new Vector2(-220, 0));
        FitText(label, TypeScale.Label);
        view.Action = label.GameObject.AddComponent<ParameterizedLocalizedText>();
        view.Action.Tid = MapButtonView.PlayTid;
        return view;
    }

    private static void FitText(Text text, float size)
    {
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 12;
        text.ResizeTextMaxSize = size;
        text.FontSize = size;
    }

    private static GameObject Place(GameObject row, string name, float x, float width)
    {
        var place = UiFactory.CreateRect(row, name);
        place.Set(new Vector2(x, 0), new Vector2(x, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 0));
        return place.GameObject;
    }

    // A small plus on the right of a currency's pill that leads to the shop: its middle a little inside the pill's
    // end, so it stands out past the end by ShopOverhang. The pill's number keeps to the part left of it, a gap away,
    // and shrinks to fit there rather than run under it.
    private static Button ShopButton(GameObject bar, Currency currency)
    {
        var pill = bar.Transform.Find(currency.ToString())!.GameObject;
        var button = ThemedUi.Button(pill, "Shop", "+", ButtonKind.Secondary, TypeScale.Label);
        button.GetComponent<RectTransform>()!.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-ShopInset, 0), new Vector2(ShopSize, ShopSize));
        var amount = pill.Transform.Find("Amount")!.GetComponent<Text>()!;
        amount.RectTransform.OffsetMax = amount.RectTransform.OffsetMax with { X = -(ShopInside + ShopGap) };
        amount.ResizeTextForBestFit = true;
        amount.ResizeTextMinSize = TypeScale.Caption * 0.6f;
        amount.ResizeTextMaxSize = amount.FontSize;
        return button;
    }

    private const float ShopSize = PillHeight * 0.7f, ShopInset = 6, ShopGap = 8;
    private const float ShopOverhang = ShopSize / 2 - ShopInset, ShopInside = ShopSize / 2 + ShopInset;

    // The tasks button with its badge, marked for the tutorial stage that points at it.
    private static void TasksButton(GameObject place, ShelterHomeAssets assets)
    {
        // Toward the edge: the map's picture stands out of the map button's left side.
        var button = RoundButton(place, "TasksButton", ArtAddresses.HomeButton("tasks"), 160);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(160, 160));
        TutorialTag.Apply(button.GameObject, TutorialTag.TasksButton);
        if (assets.OpenTasks is { } open) button.OnClick.AddListener(open);
        var view = button.GameObject.AddComponent<TasksButtonView>();
        view.Badge = assets.TasksBadge;
        view.BadgeCount = ThemedUi.Badge(button.GameObject, "Badge", 0);
        view.BadgeObject = view.BadgeCount.GameObject.Parent;
    }

    // The pets button, the mirror of the tasks button: it opens the pets inventory.
    private static void PetsButton(GameObject place, ShelterHomeAssets assets)
    {
        var button = RoundButton(place, "PetsButton", ArtAddresses.HomeButton("pets"), 160);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(160, 160));
        TutorialTag.Apply(button.GameObject, TutorialTag.PetsButton);
        if (assets.OpenPets is { } open) button.OnClick.AddListener(open);
    }

    private static Button RoundButton(GameObject parent, string name, string picture, float size)
    {
        var button = ThemedUi.Button(parent, name, "", ButtonKind.Secondary);
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        var icon = ThemedUi.Picture(button.GameObject, "Icon", picture);
        icon.RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(size * 0.65f, size * 0.65f));
        return button;
    }

    private static Vector4 ToVector(Color colour) => new(colour.R, colour.G, colour.B, colour.A);
}
