using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>The buffer of fetched questions, sorted by the petition they were fetched under. Main thread only.</summary>
public interface QuestionCache
{
    /// <summary>The stored items that match the petition, ready or not.</summary>
    int GetCountFor(QuestionPetition petition);

    /// <summary>Stores the question under the petition; an id already stored is ignored.</summary>
    void Add(Question question, QuestionPetition petition);

    /// <summary>The first matching item that is ready to show, which leaves the buffer; none when there is none.</summary>
    CSharpFunctionalExtensions.Maybe<Question> GetQuestion(QuestionPetition petition);

    /// <summary>Whether every difficulty of the petition has at least the minimum of ready items of its topic and category.</summary>
    bool CanFulfill(RefillPetition petition, int minAmountPerDifficulty);

    void Clear();

    /// <summary>Removes every item stored without a difficulty.</summary>
    void ClearXLevel();

    /// <summary>Drops every picture that neither a buffered question nor one of the given questions needs.</summary>
    void RemoveUnusedImages(IReadOnlyCollection<string> reservedQuestionIds);

    /// <summary>Removes the item of that question id, if one is stored.</summary>
    void Remove(string questionId);
}
