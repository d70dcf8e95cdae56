using System.Globalization;
using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Normal;

/// <summary>
/// The card of a normal-trivia challenge, on the map's panel and on the screen's welcome: the host's picture and
/// name, the place, the category's icon and name (the dice for a challenge of any category), the goal, the attempts,
/// the seconds a question and the golden-star prize.
/// </summary>
public sealed class NormalTriviaCard
{
    public PictureImage HostPicture { get; private init; } = null!;
    public Text HostName { get; private init; } = null!;
    public Text PlaceName { get; private init; } = null!;
    public PictureImage CategoryIcon { get; private init; } = null!;
    public Text CategoryName { get; private init; } = null!;
    public Text Goal { get; private init; } = null!;
    public Text Attempts { get; private init; } = null!;
    public Text Seconds { get; private init; } = null!;
    public Text Stars { get; private init; } = null!;

    /// <summary>Builds the card in the top 560 reference pixels of <paramref name="panel"/>.</summary>
    public static NormalTriviaCard Build(GameObject panel)
    {
        var host = ThemedUi.Picture(panel, "Host", ArtAddresses.Icon("dice"));
        Place(host.RectTransform, -250, 150, 220, 220);
        var hostName = ThemedUi.Text(panel, "HostName", "", TypeScale.Title, alignment: TextAnchor.MiddleLeft);
        Place(hostName.RectTransform, 120, 100, 500, 90);
        // A long name ("Chica de la tienda de mascotas") shrinks to fit its box instead of losing its second line.
        hostName.ResizeTextForBestFit = true;
        hostName.ResizeTextMinSize = TypeScale.Caption;
        hostName.ResizeTextMaxSize = TypeScale.Title;
        var placeName = ThemedUi.Text(panel, "PlaceName", "", TypeScale.Body, Palette.InkSoft, TextAnchor.MiddleLeft);
        Place(placeName.RectTransform, 120, 180, 500, 60);
        var categoryIcon = ThemedUi.Picture(panel, "CategoryIcon", ArtAddresses.Icon("dice"));
        Place(categoryIcon.RectTransform, -60, 250, 70, 70);
        var categoryName = ThemedUi.Text(panel, "CategoryName", "", TypeScale.Label, alignment: TextAnchor.MiddleLeft);
        Place(categoryName.RectTransform, 190, 250, 420, 70);
        var goal = Line(panel, "Goal", ArtAddresses.Icon("trophy"), 340);
        var attempts = Line(panel, "Attempts", ArtAddresses.Icon("heart"), 410);
        var seconds = Line(panel, "Seconds", ArtAddresses.Icon("timer"), 480);
        var stars = Line(panel, "Prize", ArtAddresses.Currency(Currency.GoldenStars), 550);
        return new NormalTriviaCard
        {
            HostPicture = host.GetComponent<PictureImage>()!,
            HostName = hostName,
            PlaceName = placeName,
            CategoryIcon = categoryIcon.GetComponent<PictureImage>()!,
            CategoryName = categoryName,
            Goal = goal,
            Attempts = attempts,
            Seconds = seconds,
            Stars = stars,
        };
    }

    /// <summary>Shows the trivia's challenge in the current language.</summary>
    public void Show(NormalTrivia trivia)
    {
        var art = ArtCatalogue.Of(HostPicture.Host);
        HostPicture.Picture = art.Picture(ArtAddresses.Character(trivia.CharacterId.Value));
        var hostTid = NormalTriviaTexts.Character(trivia.CharacterId.Value);
        var placeTid = NormalTriviaTexts.Place(trivia.CharacterLocationId.Value);
        HostName.Value = Translate(hostTid);
        PlaceName.Value = Translate(placeTid);
        CategoryIcon.Picture = art.Picture(trivia.Category.TryGetValue(out var category) ? ArtAddresses.Topic(category.ToString()) : ArtAddresses.Icon("dice"));
        var categoryTid = trivia.Category.TryGetValue(out var named) ? named.GetTidFromCategory() : CategoryExtension.RandomCategoryTid;
        CategoryName.Value = Translate(categoryTid);
        Goal.Value = TranslateWith(NormalTriviaTexts.Goal, trivia.GoalStatus.Goal);
        Attempts.Value = TranslateWith(NormalTriviaTexts.Attempts, trivia.Attempts.Total);
        Seconds.Value = TranslateWith(NormalTriviaTexts.Seconds, (long)trivia.TimeToAnswer.TotalSeconds);
        Stars.Value = TranslateWith(NormalTriviaTexts.Prize, trivia.Prize.GetQuantity(Currency.GoldenStars));
    }

    public static string Translate(string tid) => CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(tid) : tid;

    /// <summary>The text of <paramref name="tid"/> for one, or of its plural for any other count, with the count in it.</summary>
    public static string TranslateCounted(string tid, int count) =>
        CurrentTranslator.Get().TryGetValue(out var translator) ? translator.TranslateSingularOrPlural(tid, count) : tid;

    public static string TranslateWith(string tid, long value) =>
        CurrentTranslator.Get().TryGetValue(out var translator)
            ? translator.TranslateByPosition(tid, [value.ToString(CultureInfo.InvariantCulture)])
            : tid;

    private static Text Line(GameObject panel, string name, string picture, float y)
    {
        ThemedUi.Picture(panel, name + "Icon", picture).RectTransform.Set(
            new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(-300, -y), new Vector2(56, 56));
        var text = ThemedUi.Text(panel, name, "", TypeScale.Body, alignment: TextAnchor.MiddleLeft);
        Place(text.RectTransform, 60, y, 640, 60);
        return text;
    }

    // Places by the centre, measured from the top centre of the parent.
    internal static void Place(RectTransform rect, float x, float y, float width, float height) =>
        rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(x, -y), new Vector2(width, height));
}
