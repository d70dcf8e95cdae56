using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Classic.Domain;

/// <summary>
/// A picture question whose picture is not stored on the device is replaced by a text question of the same step,
/// after one <see cref="GameplayEvent.Target.ImageFailedToLoad"/> metric; the replacement is used unchecked.
/// </summary>
internal static class ImageFallback
{
    public static IObservable<(Question Question, Difficulty AskedAt)> Apply(
        this IObservable<Question> fetched,
        Difficulty askedAt,
        ClassicTrivia trivia,
        Func<Difficulty> fallbackDifficulty,
        QuestionsRepository repository,
        ImageRepository images,
        IEventPublisher eventSender) =>
        fetched.SelectMany(question =>
        {
            if (question.IsText || images.HasImage(question.Id)) return Observable.Return((question, askedAt));
            eventSender.Send(new GameplayEvent(GameplayEvent.Target.ImageFailedToLoad, new Dictionary<string, object>
            {
                ["img_url"] = question.ImageUrl,
                ["question_id"] = question.Id,
                ["source"] = trivia.GetSource(),
            }));
            var difficulty = fallbackDifficulty();
            return repository.GetNext(trivia.Category, difficulty, trivia.Topic, Question.TextType).Select(text => (text, difficulty));
        });
}
