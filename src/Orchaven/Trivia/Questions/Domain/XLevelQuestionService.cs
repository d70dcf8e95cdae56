using System.Reactive.Linq;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>
/// One question at the level the server keeps for the player, straight from the server without a buffer; a
/// picture question comes once its picture download has ended, stored or not.
/// </summary>
public sealed class XLevelQuestionService(XLevelQuestionGateway gateway, ImageRepository imageRepository) : QuestionService
{
    public IObservable<Question> GetQuestion(QuestionPetition petition) =>
        gateway.GetQuestion(petition).SelectMany(found =>
        {
            if (!found.TryGetValue(out var question))
                return Observable.Throw<Question>(new NoQuestionsAvailableException("The question service answered without a question for " + petition + "."));
            return petition.IsTextQuestion
                ? Observable.Return(question)
                : imageRepository.AddToCache(question.Id, question.ImageUrl).Take(1).Select(_ => question);
        });
}
