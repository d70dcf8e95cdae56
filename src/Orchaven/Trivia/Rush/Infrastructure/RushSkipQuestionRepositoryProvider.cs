using Orchaven.Net.RemoteConfigurations;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Trivia.Rush.Infrastructure;

/// <summary>
/// Chooses where the skip ladder comes from, once: the progress service when the platform's remote configuration
/// turns it on, the ladder kept in the game otherwise. A later change of the flag takes effect at the next start of
/// the game.
/// </summary>
public static class RushSkipQuestionRepositoryProvider
{
    public const string HttpRepositoryFlag = "rush_skip_question_costs_http_repository_enabled";

    public static ISkipQuestionCostRepository Get(IFeatureTogglesService platformConfiguration, Func<ISkipQuestionCostRepository> serverRepository) =>
        platformConfiguration.IsEnabled(HttpRepositoryFlag) ? serverRepository() : new DummySkipQuestionCostRepository();

    /// <summary>
    /// The same choice made when the ladder is first asked for. The rush feature starts before a first launch has
    /// synchronised the remote configuration; chosen then, the ladder of a first session was the game's own, dearer
    /// one, and the next start's that of the progress service.
    /// </summary>
    public static ISkipQuestionCostRepository OnFirstUse(IFeatureTogglesService platformConfiguration, Func<ISkipQuestionCostRepository> serverRepository) =>
        new ChosenOnFirstUse(new Lazy<ISkipQuestionCostRepository>(() => Get(platformConfiguration, serverRepository)));

    private sealed class ChosenOnFirstUse(Lazy<ISkipQuestionCostRepository> chosen) : ISkipQuestionCostRepository
    {
        public IObservable<IReadOnlyList<int>> Get() => System.Reactive.Linq.Observable.Defer(() => chosen.Value.Get());
    }
}
