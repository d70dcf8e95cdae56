using Orchaven.Net.RemoteConfigurations;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Trivia.Rush.Infrastructure;

/// <summary>
/// Chooses where the skip ladder comes from, once, when the rush feature starts: the progress service when the
/// platform's remote configuration turns it on, the ladder kept in the game otherwise. A later change of the flag
/// takes effect at the next start of the game.
/// </summary>
public static class RushSkipQuestionRepositoryProvider
{
    public const string HttpRepositoryFlag = "rush_skip_question_costs_http_repository_enabled";

    public static ISkipQuestionCostRepository Get(IFeatureTogglesService platformConfiguration, Func<ISkipQuestionCostRepository> serverRepository) =>
        platformConfiguration.IsEnabled(HttpRepositoryFlag) ? serverRepository() : new DummySkipQuestionCostRepository();
}
