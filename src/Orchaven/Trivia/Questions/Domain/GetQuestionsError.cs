using Orchaven.Framework.Errors;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>Questions could not be fetched from the question service; the game can go on.</summary>
public sealed class GetQuestionsError(Exception sourceError) : BaseError("get_questions", false, sourceError);
