/*
 * Holds the shipped question bank to its content rules and checks that a broken bank is refused.
 * One bank, loaded from the test output's Content folder, is shared by the tests that count
 * questions, compare languages and decode pictures; they only read it, so their order does not
 * matter. The broken banks are written to a temporary folder and loaded from there, so they never
 * touch the shared one.
 */
using Orchaven.Engine.Assets;
using Orchaven.Server.Questions;

namespace Orchaven.Server.Tests.Questions;

public class QuestionBankTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "Content");
    /// <summary>
    /// A static field, so a bank that fails to load fails the tests of this class through the type
    /// initialiser, not just one of them.
    /// </summary>
    private static readonly QuestionBank Bank = QuestionBank.Load(Content);

    private static IEnumerable<BankQuestion> WithoutTopic => Bank.Questions.Where(question => question.Topic is null);

    [Fact]
    public void Every_category_and_band_has_twenty_questions_of_its_own_and_three_with_pictures()
    {
        foreach (var category in Enum.GetValues<BankCategory>())
            foreach (var band in Enum.GetValues<Band>())
            {
                // The cell keeps topic questions too. The count of twenty leaves them out, while
                // the count of three pictures takes them in.
                var cell = Bank.Questions.Where(question => question.Category == category && question.Band == band).ToList();
                Assert.True(cell.Count(question => question.Topic is null) >= 20, $"{category} {band} has {cell.Count} questions.");
                Assert.True(cell.Count(question => question.IsImage) >= 3, $"{category} {band} has {cell.Count(q => q.IsImage)} picture questions.");
            }
        Assert.True(Bank.Questions.Count >= 640);
        Assert.True(Bank.Questions.Count(question => question.IsImage) >= 100);
    }

    [Fact]
    public void Eight_lower_case_topics_each_have_twenty_questions_two_with_pictures_and_a_name_in_every_language()
    {
        Assert.Equal(8, Bank.Topics.Count);
        foreach (var topic in Bank.Topics)
        {
            var questions = Bank.Questions.Where(question => question.Topic == topic.Id).ToList();
            Assert.True(questions.Count >= 20, $"{topic.Id} has {questions.Count} questions.");
            Assert.True(questions.Count(question => question.IsImage) >= 2, $"{topic.Id} has too few picture questions.");
            // A topic belongs to one category, so a question filed under the topic but under
            // another category fails here.
            Assert.All(questions, question => Assert.Equal(topic.Category, question.Category));
            Assert.Equal(topic.Id.ToLowerInvariant(), topic.Id);
            Assert.All(QuestionBank.Languages, language => Assert.False(string.IsNullOrWhiteSpace(topic.Names[language])));
        }
    }

    [Fact]
    public void Every_question_has_its_text_and_four_distinct_answers_in_every_language_a_check_and_a_unique_id()
    {
        // Replies carry the id and the endpoint tests look questions up by it, so a repeated id
        // would make a question ambiguous.
        Assert.Equal(Bank.Questions.Count, Bank.Questions.Select(question => question.Id).Distinct().Count());
        Assert.All(Bank.Questions, question =>
        {
            Assert.False(string.IsNullOrWhiteSpace(question.Check));
            foreach (var language in QuestionBank.Languages)
            {
                var text = question.Texts[language];
                Assert.False(string.IsNullOrWhiteSpace(text.Text));
                // Case is ignored: "Rome" and "rome" count as one answer, which leaves three and
                // fails.
                Assert.Equal(4, text.Answers.Distinct(StringComparer.OrdinalIgnoreCase).Count());
                // Two lines of the question screen and one answer button.
                Assert.True(text.Text.Length <= 110, $"{question.Id} {language} is too long for two lines.");
                Assert.All(text.Answers, answer => Assert.True(answer.Length <= 32, $"{question.Id} {language}: '{answer}' does not fit a button."));
            }
        });
    }

    [Fact]
    public void Every_picture_is_present_and_decodes_and_its_name_says_nothing_of_the_answer()
    {
        // Questions may share a picture, so each name is decoded once.
        var pictures = Bank.Questions.Where(question => question.IsImage).Select(question => question.Picture!).Distinct().ToList();

        Assert.All(pictures, picture =>
        {
            // Twelve hexadecimal digits leave no room for a telling word such as "paris" in the
            // address a player receives.
            Assert.Matches("^[0-9a-f]{12}$", picture);
            // A picture without a file gives null here, and ReadAllBytes throws on it, so a
            // missing file fails the test as surely as a damaged one.
            var image = TextureLoader.Decode(File.ReadAllBytes(Bank.PictureFile(picture)!));
            Assert.True(image.Width >= 200 && image.Height >= 200);
        });
    }

    /// <summary>
    /// Each row breaks one rule: a repeated English answer, no Portuguese, a misspelt category, an
    /// undeclared topic, a picture without a file. The second value is a piece of the expected
    /// message.
    /// </summary>
    [Theory]
    [InlineData("""[{"id":1,"category":"ART","score":1,"check":"x","en":["Q","a","b","c","c"],"es":["Q","a","b","c","d"],"pt":["Q","a","b","c","d"]}]""", "four distinct answers")]
    [InlineData("""[{"id":1,"category":"ART","score":1,"check":"x","en":["Q","a","b","c","d"],"es":["Q","a","b","c","d"]}]""", "'pt'")]
    [InlineData("""[{"id":1,"category":"ARTS","score":1,"check":"x","en":["Q","a","b","c","d"],"es":["Q","a","b","c","d"],"pt":["Q","a","b","c","d"]}]""", "unknown category")]
    [InlineData("""[{"id":1,"category":"ART","score":1,"topic":"nowhere","check":"x","en":["Q","a","b","c","d"],"es":["Q","a","b","c","d"],"pt":["Q","a","b","c","d"]}]""", "unknown topic")]
    [InlineData("""[{"id":1,"category":"ART","score":1,"picture":"abcdefabcdef","check":"x","en":["Q","a","b","c","d"],"es":["Q","a","b","c","d"],"pt":["Q","a","b","c","d"]}]""", "has no file")]
    public void A_broken_bank_stops_the_server_with_the_rule_it_breaks(string questions, string rule)
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-bank-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "questions"));
            // With no topics declared, any topic a question names is unknown.
            File.WriteAllText(Path.Combine(folder, "questions", "topics.json"), "[]");
            File.WriteAllText(Path.Combine(folder, "questions", "bank.json"), questions);

            // Throws accepts exactly this type, so a parser's own exception escaping from Load
            // would fail the test.
            var error = Assert.Throws<InvalidDataException>(() => QuestionBank.Load(folder));

            Assert.Contains(rule, error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
