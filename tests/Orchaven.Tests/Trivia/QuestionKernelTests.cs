/*
 * Checks the rules by which a question petition is classified and compared, and the tables that
 * turn a score into a difficulty and a category into a text id. The tests build the values
 * directly and need no service or fake. Animals is the topic they share, both as a petition's
 * topic and as one side of the equality checks.
 */
using CSharpFunctionalExtensions;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Trivia;

public class QuestionKernelTests
{
    private static readonly Topic Animals = new(new TopicId("animals"));

    [Theory]
    [InlineData(true, false, false, true)]   // a category alone leaves the level to the server
    [InlineData(false, false, false, true)]  // nothing at all too
    [InlineData(false, true, false, false)]  // a topic is not x-level
    [InlineData(true, false, true, false)]   // a difficulty never is
    public void A_petition_is_x_level_without_topic_and_difficulty(bool category, bool topic, bool difficulty, bool isXLevel)
    {
        var petition = new QuestionPetition(
            category ? Category.ART : Maybe<Category>.None, topic ? Animals : Maybe<Topic>.None, difficulty ? Difficulty.EASY : Maybe<Difficulty>.None, null);

        Assert.Equal(isXLevel, petition.IsXLevel);
    }

    /// <summary>
    /// The comparison is case-sensitive, and whatever is not exactly "IMAGE" counts as text, a
    /// missing type included.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("TEXT", true)]
    [InlineData("image", true)]
    [InlineData("IMAGE", false)]
    public void Only_the_exact_image_type_makes_an_image_petition(string? type, bool isText) =>
        Assert.Equal(isText, new QuestionPetition(Maybe<Category>.None, Maybe<Topic>.None, Difficulty.EASY, type).IsTextQuestion);

    /// <summary>
    /// Lower bounds are inclusive: 11, 26 and 50 each open the next band, while 10.99 still counts
    /// as EASY. The last band has no upper limit.
    /// </summary>
    [Theory]
    [InlineData(10.99, Difficulty.EASY)]
    [InlineData(11, Difficulty.NORMAL)]
    [InlineData(25.99, Difficulty.NORMAL)]
    [InlineData(26, Difficulty.HARD)]
    [InlineData(49.99, Difficulty.HARD)]
    [InlineData(50, Difficulty.VERY_HARD)]
    [InlineData(400, Difficulty.VERY_HARD)]
    public void A_score_falls_into_its_band(double score, Difficulty band) => Assert.Equal(band, DifficultyExtensions.From(score));

    /// <summary>
    /// The text id cannot be built from the enum name, as SPORT gives "category_sports". The values
    /// 6 and -1 fall back to "category_random" instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Category.ART, "category_art")]
    [InlineData(Category.SPORT, "category_sports")]
    [InlineData(Category.HISTORY, "category_history")]
    [InlineData((Category)6, "category_random")]
    [InlineData((Category)(-1), "category_random")]
    public void Each_category_has_its_text_id(Category category, string tid) => Assert.Equal(tid, category.GetTidFromCategory());

    [Fact]
    public void Petitions_compare_types_exactly_and_topics_by_id_and_questions()
    {
        var petition = new QuestionPetition(Category.ART, Animals, Difficulty.EASY, "TEXT");

        // A topic made with an empty question list equals one made without a list; a single
        // question in it, as below, makes the topics differ.
        Assert.Equal(petition, new QuestionPetition(Category.ART, new Topic(new TopicId("animals"), []), Difficulty.EASY, "TEXT"));
        Assert.NotEqual(petition, petition.SetType("text"));
        Assert.NotEqual(Animals, new Topic(new TopicId("animals"), [Question.Empty()]));
        // Arguments left out of With keep their value, so calling it with none gives an equal
        // petition.
        Assert.Equal(petition, petition.With());
        Assert.Equal(Difficulty.HARD, petition.With(difficulty: Difficulty.HARD).Difficulty.Value);
        Assert.Equal("TEXT", petition.With(category: Category.SCIENCE).Type);
    }
}
