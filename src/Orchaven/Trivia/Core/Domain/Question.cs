/*
 * Holds one trivia question and derives its later forms as answers are judged or bombed away.
 * State changes run through Mapped, which rewrites the answers one by one and has With build the
 * copy. A bomb takes two steps: EliminateRandomWrongAnswer marks an available wrong answer as
 * Bomb, and DisableBombedAnswers later turns that mark into Unavailable.
 */
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Extensions;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Core.Domain;

/// <summary>
/// A question with its answers in button order. Immutable: every change is a copy, so a question an older
/// game state holds never changes. Equality leaves out <see cref="Id"/>.
/// </summary>
public sealed class Question : IEquatable<Question>
{
    public const string TextType = "TEXT";
    public const string ImageType = "IMAGE";

    public Question(
        string id, string text, Answer[] answers, AnswerId correctAnswerId, Category category, Difficulty difficulty, string imageUrl = "")
    {
        Id = id ?? "";
        Text = text ?? "";
        // The array is kept, not copied, so the caller must not write to it afterwards; With
        // passes a fresh one.
        Answers = answers ?? [];
        CorrectAnswerId = correctAnswerId;
        Category = category;
        Difficulty = difficulty;
        ImageUrl = imageUrl ?? "";
    }

    /// <summary>The question's id at the question service, a decimal number as text.</summary>
    public string Id { get; }

    public string Text { get; }

    public IReadOnlyList<Answer> Answers { get; }

    public AnswerId CorrectAnswerId { get; }

    public Category Category { get; }

    /// <summary>The address of the question's picture; empty for a text question.</summary>
    public string ImageUrl { get; }

    public Difficulty Difficulty { get; }

    /// <summary>
    /// The type follows from the picture address alone, so With(imageUrl: ...) can change it.
    /// </summary>
    public bool IsText => ImageUrl.IsNullOrEmpty();

    /// <summary>"TEXT" or "IMAGE", the question types every petition uses.</summary>
    public string GetQuestionType() => IsText ? TextType : ImageType;

    /// <summary>
    /// The index is the button position and must lie within Answers, or the lookup throws. On the
    /// placeholder from Empty, indexes 0 to 3 all count as correct, because their absent ids equal
    /// the absent right id.
    /// </summary>
    public bool IsCorrectAnswer(int index) => GetAnswerId(index).Equals(CorrectAnswerId);

    public AnswerId GetAnswerId(int index) => Answers[index].Id;

    /// <summary>A random one of the available wrong answers; none when every wrong answer is gone or shown.</summary>
    public Maybe<Answer> GetRandomAvailableWrongAnswer() =>
        LINQEnumerableExtensions.Shuffle(
                Answers.Where(answer => answer.AnswerState == AnswerState.Available && !answer.Id.Equals(CorrectAnswerId)))
            .TryFirst();

    /// <summary>
    /// No category counts as ART.
    /// </summary>
    public static Category GetCategory(Maybe<Category> category) => category.GetValueOrDefault(Category.ART);

    /// <summary>The placeholder of a game that has not drawn its first question yet.</summary>
    public static Question Empty(Maybe<Category> category = default) =>
        new("", "", [Answer.Empty, Answer.Empty, Answer.Empty, Answer.Empty], new AnswerId(null), GetCategory(category), Difficulty.EASY);

    /// <summary>
    /// Null means keep the current value, while an empty text does replace it: imageUrl "" turns a
    /// picture question into a text one.
    /// </summary>
    public Question With(
        string? id = null,
        string? text = null,
        IEnumerable<Answer>? answers = null,
        AnswerId? correctAnswerId = null,
        Category? category = null,
        Difficulty? difficulty = null,
        string? imageUrl = null) =>
        new(
            id ?? Id,
            text ?? Text,
            answers?.ToArray() ?? Answers.ToArray(),
            correctAnswerId ?? CorrectAnswerId,
            category ?? Category,
            difficulty ?? Difficulty,
            imageUrl ?? ImageUrl);

    /// <summary>
    /// Marks the given answer without comparing it to CorrectAnswerId; the caller has judged it
    /// already.
    /// </summary>
    public Question CorrectAnswers(AnswerId answerId) =>
        Mapped(answer => answer.Id.Equals(answerId) ? answer.SetState(AnswerState.Correct) : answer);

    /// <summary>
    /// The given id is tested first, so it becomes Incorrect even if it is the right one. With a
    /// chosen and b right, a turns Incorrect, b Correct and the others keep their state; an id no
    /// answer has only reveals b.
    /// </summary>
    public Question WrongAnswers(AnswerId answerId) =>
        Mapped(answer =>
            answer.Id.Equals(answerId) ? answer.SetState(AnswerState.Incorrect)
            : answer.Id.Equals(CorrectAnswerId) ? answer.SetState(AnswerState.Correct)
            : answer);

    public Question EliminateAnswer(AnswerId answerId) =>
        Mapped(answer => answer.Id.Equals(answerId) ? answer.SetState(AnswerState.Bomb) : answer);

    public Question DisableBombedAnswers() =>
        Mapped(answer => answer.AnswerState == AnswerState.Bomb ? answer.SetState(AnswerState.Unavailable) : answer);

    /// <summary>
    /// Only available answers are drawn, so repeated calls remove different ones; with none left,
    /// this same instance comes back.
    /// </summary>
    public Question EliminateRandomWrongAnswer() =>
        GetRandomAvailableWrongAnswer().TryGetValue(out var answer) ? EliminateAnswer(answer.Id) : this;

    /// <summary>
    /// Select is lazy, but With turns it into an array at once, so the change runs once per answer
    /// and button order stays.
    /// </summary>
    private Question Mapped(Func<Answer, Answer> change) => With(answers: Answers.Select(change));

    /// <summary>
    /// Answers compare in order and with their display states, so a question differs from its copy
    /// after a bomb.
    /// </summary>
    public bool Equals(Question? other) =>
        other is not null
        && string.Equals(Text, other.Text, StringComparison.Ordinal)
        && Answers.SequenceEqual(other.Answers)
        && CorrectAnswerId.Equals(other.CorrectAnswerId)
        && Category == other.Category
        && string.Equals(ImageUrl, other.ImageUrl, StringComparison.Ordinal)
        && Difficulty == other.Difficulty;

    public override bool Equals(object? obj) => obj is Question other && Equals(other);

    /// <summary>
    /// The answers are left out, which is still valid: equal questions share a hash, and those
    /// differing only in answers are told apart by Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Text, CorrectAnswerId, Category, ImageUrl, Difficulty);

    /// <summary>
    /// Two arguments select the static object.Equals, which accepts null on either side and treats
    /// two nulls as equal.
    /// </summary>
    public static bool operator ==(Question? left, Question? right) => Equals(left, right);

    public static bool operator !=(Question? left, Question? right) => !Equals(left, right);

    public override string ToString() =>
        string.Format(
            "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}, {12}: {13}",
            "Id", Id, "Text", Text, "Answers", string.Join(", ", Answers), "CorrectAnswerId", CorrectAnswerId,
            "Category", Category, "Difficulty", Difficulty, "ImageUrl", ImageUrl);
}
