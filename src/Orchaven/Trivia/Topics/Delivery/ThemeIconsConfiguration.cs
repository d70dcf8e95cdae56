using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Look;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Topics.Delivery;

/// <summary>
/// The icon of a game's theme: the topic's icon when the game has a topic (the empty icon when that icon cannot
/// be had, never the category's), else the category's icon, else the empty icon.
/// </summary>
public sealed class ThemeIconsConfiguration : DataAsset
{
    private Dictionary<Category, Sprite?>? categories;

    public Sprite? art { get; set; }

    public Sprite? science { get; set; }

    public Sprite? geography { get; set; }

    public Sprite? sport { get; set; }

    public Sprite? entertainment { get; set; }

    public Sprite? history { get; set; }

    public Sprite? themeIconEmpty { get; set; }

    /// <summary>The six category icons and the empty icon of the art catalogue, at the given size.</summary>
    public static ThemeIconsConfiguration FromArtCatalogue(ArtCatalogue catalogue, PictureRasters rasters, int pixels = 256)
    {
        Sprite Icon(Category category) => catalogue.Sprite(ArtAddresses.Topic(category.ToString()), pixels, pixels, rasters);
        return new ThemeIconsConfiguration
        {
            art = Icon(Category.ART),
            science = Icon(Category.SCIENCE),
            geography = Icon(Category.GEOGRAPHY),
            sport = Icon(Category.SPORT),
            entertainment = Icon(Category.ENTERTAINMENT),
            history = Icon(Category.HISTORY),
            themeIconEmpty = rasters.Get(catalogue.Placeholder, pixels, pixels),
        };
    }

    public IObservable<Sprite?> ProvideFor(Maybe<Topic> topic, Maybe<Category> category)
    {
        if (topic.TryGetValue(out var withTopic))
        {
            return Observable.Defer(() => DependencyManager.Resolve<TopicIconService>().GetTopicIcon(withTopic.TopicId))
                .Select(icon => (Sprite?)icon)
                .Take(1)
                .DefaultIfEmpty(themeIconEmpty);
        }
        return Observable.Return(category.TryGetValue(out var withCategory) ? GetSpriteFor(withCategory).GetValueOrDefault() : themeIconEmpty);
    }

    /// <summary>The category's icon; none when the asset holds none for it.</summary>
    public Maybe<Sprite> GetSpriteFor(Category category)
    {
        categories ??= new Dictionary<Category, Sprite?>
        {
            [Category.ART] = art,
            [Category.SCIENCE] = science,
            [Category.GEOGRAPHY] = geography,
            [Category.SPORT] = sport,
            [Category.ENTERTAINMENT] = entertainment,
            [Category.HISTORY] = history,
        };
        return categories.TryGetValue(category, out var sprite) && sprite is not null ? Maybe.From(sprite) : Maybe<Sprite>.None;
    }

    public Sprite? GetEmptyIcon() => themeIconEmpty;
}
