/*
 * Maps categories to text ids through a fixed switch and shares one array of the six.
 */
namespace Orchaven.Trivia.Questions.Domain;

/// <summary>The text ids of the categories, for the caller to translate.</summary>
public static class CategoryExtension
{
    public const string RandomCategoryTid = "category_random";

    /// <summary>
    /// Written out by hand, so a category added to the enum must also be added here and to the
    /// switch.
    /// </summary>
    private static readonly Category[] AllCategories =
        [Category.ART, Category.SCIENCE, Category.GEOGRAPHY, Category.SPORT, Category.ENTERTAINMENT, Category.HISTORY];

    /// <summary>
    /// A value outside the six, such as (Category)9, gives category_random instead of throwing.
    /// </summary>
    public static string GetTidFromCategory(this Category category) => category switch
    {
        Category.ART => "category_art",
        Category.SCIENCE => "category_science",
        Category.GEOGRAPHY => "category_geography",
        Category.SPORT => "category_sports",
        Category.ENTERTAINMENT => "category_entertainment",
        Category.HISTORY => "category_history",
        _ => RandomCategoryTid,
    };

    public static string GetTidForRandomCategory() => RandomCategoryTid;

    /// <summary>The six categories, in enumeration order.</summary>
    public static IReadOnlyList<Category> GetAllCategories() => AllCategories;
}
