using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Services.Effects;

namespace Orchaven.Desktop;

/// <summary>
/// The gallery's page of the interface effects: one example at a time (outlines, a picture cut round, a ray fan, a
/// mirrored figure, a grid whose columns spread over the window's width), stepped through with previous and next,
/// under a swaying sample.
/// </summary>
internal static class GalleryEffectsPage
{
    public const string Title = "Interface effects";

    public static readonly IReadOnlyList<string> Examples = ["Outlines", "Cut to a circle", "Ray fan", "Mirrored figure", "Even grid"];

    public static GameObject Build(GameObject parent)
    {
        var page = ThemedUi.Panel(parent, "Effects Page");
        page.RaycastTarget = false;
        var title = ThemedUi.Text(page.GameObject, "Title", Title, TypeScale.Heading);
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 70));
        EffectsLook.Outline(title, 3);

        var sway = ThemedUi.Picture(page.GameObject, "Swaying Star", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.GoldenStars));
        sway.RectTransform.Place(new Vector2(0.5f, 0.86f), new Vector2(-160, 0), new Vector2(110, 110));
        sway.GameObject.AddComponent<PositionLerper>().AdditivePosiiton = new Vector3(320, 0, 0);
        sway.GameObject.GetComponent<PositionLerper>()!.Speed = 400;

        var stage = UiFactory.CreateRect(page.GameObject, "Examples");
        stage.Set(new Vector2(0, 0.16f), new Vector2(1, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, 0));
        Outlines(Example(stage, Examples[0]));
        CutToACircle(Example(stage, Examples[1]));
        RayFan(Example(stage, Examples[2]));
        MirroredFigure(Example(stage, Examples[3]));
        EvenGrid(Example(stage, Examples[4]));
        var demo = stage.GameObject.AddComponent<ShadersUIDemo>();

        var caption = ThemedUi.Text(page.GameObject, "Example Name", Examples[0], TypeScale.Label, Palette.InkSoft);
        caption.RectTransform.Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(520, 70));
        var previous = ThemedUi.Button(page.GameObject, "Previous", "Previous", ButtonKind.Secondary);
        previous.GetComponent<RectTransform>()!.Place(new Vector2(0.2f, 0.1f), Vector2.Zero, new Vector2(280, 100));
        var next = ThemedUi.Button(page.GameObject, "Next", "Next");
        next.GetComponent<RectTransform>()!.Place(new Vector2(0.8f, 0.1f), Vector2.Zero, new Vector2(280, 100));
        previous.OnClick.AddListener(() => { demo.OnPreviousButtonDown(); caption.Value = demo.Current?.Name ?? ""; });
        next.OnClick.AddListener(() => { demo.OnNextButtonDown(); caption.Value = demo.Current?.Name ?? ""; });
        return page.GameObject;
    }

    private static GameObject Example(RectTransform stage, string name)
    {
        var example = UiFactory.CreateRect(stage.GameObject, name);
        example.Stretch();
        return example.GameObject;
    }

    private static void Outlines(GameObject example)
    {
        var heading = ThemedUi.Text(example, "Outlined Heading", "Welcome home!", TypeScale.Title, Palette.Gold);
        heading.RectTransform.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(900, 140));
        EffectsLook.Outline(heading, 5);
        var amount = ThemedUi.Text(example, "Outlined Amount", "+250", TypeScale.Title, Palette.InkOnColour);
        amount.RectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(600, 130));
        EffectsLook.Outline(amount);
        var pet = ThemedUi.Picture(example, "Outlined Pet", ArtAddresses.Pet("Dog_01"));
        pet.RectTransform.Place(new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(360, 360));
        EffectsLook.Outline(pet, 8);

        // The heading's outline in turn: on, switched off, taken away (a text switched off draws as one without).
        var outline = ThemedUi.Button(example, "Outline", OutlineStates[0], ButtonKind.Secondary, TypeScale.Caption);
        outline.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.7f), new Vector2(0, -10), new Vector2(420, 70));
        var label = outline.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var state = 0;
        outline.OnClick.AddListener(() =>
        {
            state = (state + 1) % OutlineStates.Count;
            label.Value = OutlineStates[state];
            var stroke = heading.GameObject.GetComponent<UIStroke>();
            if (state == 0) EffectsLook.Outline(heading, 5).Enabled = true;
            else if (state == 1 && stroke is not null) stroke.Enabled = false;
            else if (stroke is not null) heading.Host.Destroy(stroke);
        });
    }

    /// <summary>What the outline example's button says of the heading's outline, in the order a tap steps through.</summary>
    public static readonly IReadOnlyList<string> OutlineStates = ["Outlined", "Outline switched off", "No outline"];

    private static void CutToACircle(GameObject example)
    {
        var photo = ThemedUi.Picture(example, "Round Photo", ArtAddresses.PetPhoto("Kitten_01"));
        photo.RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(520, 520));
        EffectsLook.Round(photo);
    }

    private static void RayFan(GameObject example)
    {
        var prize = UiFactory.CreateRect(example, "Prize");
        prize.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(420, 420));
        EffectsLook.Sun(prize.GameObject);
        ThemedUi.Picture(prize.GameObject, "Gems", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.Gem)).RectTransform.Stretch(60);
    }

    private static void MirroredFigure(GameObject example)
    {
        var left = EffectsLook.FlippablePicture(example, "Facing Right", ArtAddresses.Character("Gossiper"), faceLeft: false);
        left.RectTransform.Place(new Vector2(0.28f, 0.55f), Vector2.Zero, new Vector2(380, 380));
        var right = EffectsLook.FlippablePicture(example, "Facing Left", ArtAddresses.Character("Gossiper"), faceLeft: true);
        right.RectTransform.Place(new Vector2(0.72f, 0.55f), Vector2.Zero, new Vector2(380, 380));
    }

    private static void EvenGrid(GameObject example)
    {
        var grid = UiFactory.CreateRect(example, "Grid");
        grid.Set(new Vector2(0, 0.1f), new Vector2(1, 0.95f), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(180, 180);
        layout.Spacing = new Vector2(0, 24);
        grid.GameObject.AddComponent<FixedGridLayoutGroup>().minSpaceBetweenCells = 20;
        string[] pets = ["Dog_01", "Kitten_01", "Dog_02", "Kitten_02", "Dog_03", "Kitten_03", "Dog_04", "Kitten_04", "Dog_05", "Kitten_05", "Dog_06", "Kitten_06"];
        foreach (var pet in pets) ThemedUi.Picture(grid.GameObject, pet, ArtAddresses.PetThumbnail(pet));
    }
}
