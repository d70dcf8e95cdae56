using System.Reactive;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>
/// Removes the buffered x-level questions (those stored without a difficulty), so the next ones are chosen for the
/// player's current level; the questions of games with a difficulty stay.
/// </summary>
public sealed class ClearXLevelQuestionsInCache(CachedQuestionService questionService)
{
    public IObservable<Unit> Execute() => Orchaven.Foundation.Observables.ObservableExtensions.FromAction(questionService.ClearXLevelInCache);
}
