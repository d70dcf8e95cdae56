using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Shelter;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Trivia.Questions.Delivery;

/// <summary>
/// The trivia games' assets as the world's switch of scenes lets go of them: the container's question buffer drops the
/// pictures of every question but those the normal, the classic and the rush game show, each read at the pass; the
/// topics' icon service lets go of its icons. Without a buffer or an icon service, nothing is let go.
/// </summary>
public sealed class WorldTrivia(Func<BasicTrivia?> classic, Func<BasicTrivia?> rush, Func<BasicTrivia?>? normal = null) : IWorldTrivia
{
    /// <summary>Over the classic and the rush game as their data sources hold them at each pass.</summary>
    public static WorldTrivia Over(ClassicTriviaDataSource classic, RushTriviaDataSource rush) => new(() => classic.Get(), () => rush.Get());

    public void RemoveUnusedPictures()
    {
        var reserved = ReservedQuestionUtils.GetQuestionsFor(normal?.Invoke(), classic(), rush());
        if (DependencyManager.IsRegistered<QuestionCache>()) DependencyManager.Resolve<QuestionCache>().RemoveUnusedImages(reserved);
    }

    public void ReleaseTopicIcons()
    {
        if (DependencyManager.IsRegistered<TopicIconService>()) DependencyManager.Resolve<TopicIconService>().ReleaseData();
    }
}
