/*
 * Keeps fetched questions until they are served, each tagged with the topic, category, kind and
 * difficulty of the petition it was stored for. GetQuestion hands a question out by removing it,
 * so none is served twice from one Add. GetCountFor counts every match, while GetQuestion and
 * CanFulfill also ask IsReady; a picture question can thus be counted and still not be served.
 */
using CSharpFunctionalExtensions;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Questions.Infrastructure;

/// <summary>
/// The buffer as a plain list in storing order, scanned by every operation: it holds a few questions per
/// petition. A text item is ready at once, an image item once its picture is in the image cache.
/// </summary>
public class InMemoryQuestionCache(ImageCache imageCache) : QuestionCache
{
    private readonly List<QuestionCacheItem> _questions = [];

    public int GetCountFor(QuestionPetition petition) => _questions.Count(item => item.Matches(petition));

    public void Add(Question question, QuestionPetition petition)
    {
        // The id alone decides: a question already held for another petition is not stored again
        // and keeps its first tags.
        if (_questions.Any(item => item.QuestionId == question.Id)) return;
        _questions.Add(new QuestionCacheItem(question, petition.Topic, petition.Category, petition.IsTextQuestion, petition.Difficulty));
    }

    public Maybe<Question> GetQuestion(QuestionPetition petition)
    {
        // The oldest ready match wins; an item whose picture is missing is passed over and stays
        // for a later call.
        var index = _questions.FindIndex(item => item.Matches(petition) && IsReady(item));
        if (index < 0) return Maybe<Question>.None;
        var question = _questions[index].Question;
        _questions.RemoveAt(index);
        return question;
    }

    /// <summary>
    /// Each difficulty must reach the minimum by itself: with a minimum of 2, ready counts of 3 and
    /// 1 give false although the sum is 4. Without difficulties the answer is true.
    /// </summary>
    public bool CanFulfill(RefillPetition petition, int minAmountPerDifficulty) =>
        petition.Difficulties.All(difficulty =>
            _questions.Count(item =>
                item.Topic.Equals(petition.Topic)
                && item.Category.Equals(petition.Category)
                && item.Difficulty.Equals(Maybe.From(difficulty))
                && IsReady(item)) >= minAmountPerDifficulty);

    public void Clear() => _questions.Clear();

    /// <summary>
    /// An item without difficulty was stored for a petition that leaves the level to the server.
    /// </summary>
    public void ClearXLevel() => _questions.RemoveAll(item => item.Difficulty.HasNoValue);

    /// <summary>
    /// A question handed out has left the list, so its picture is kept only if the caller names its
    /// id here.
    /// </summary>
    public void RemoveUnusedImages(IReadOnlyCollection<string> reservedQuestionIds) =>
        imageCache.RemoveUnused(_questions.Select(item => item.QuestionId).Concat(reservedQuestionIds).ToList());

    public void Remove(string questionId) => _questions.RemoveAll(item => item.QuestionId == questionId);

    private bool IsReady(QuestionCacheItem item) => item.IsTextQuestion || imageCache.HasImage(item.QuestionId);
}
