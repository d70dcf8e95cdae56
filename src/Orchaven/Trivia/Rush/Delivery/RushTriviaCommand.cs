/*
 * Carries the player's steps in a rush game from the screen to the domain actions. Each command
 * reads the wallet, level or configuration it needs, then goes through RushGames.Run, which
 * applies one action to the game in the RushTriviaDataSource. PrepareRushTriviaCommand has to come
 * first, since it makes the game the others work on, and is the one command to use RunNewGame.
 * Commands that return an observable leave the subscription to the caller; those that return
 * nothing subscribe themselves, so their caller gets no completion or error through a result.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Data;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Trivia.Rush.Delivery;

internal static class RushGames
{
    public const string LogTag = "RushTrivia";
    public const string UnlimitedLivesFlag = "unlimited_lives_enabled";
    public const string LivesAsEnergyFlag = "use_lives_as_energy_feature_enabled";

    /// <summary>
    /// What the shared command code has to know about a rush game: its log tag, when it counts as
    /// empty, its id and how to pause its timer at a given moment. A game that is null or has no id
    /// is empty.
    /// </summary>
    public static readonly TriviaForm<RushTrivia> Form =
        new(LogTag, game => game is null || string.IsNullOrEmpty(game.Id), game => game.Id, (game, now) => game.PauseTimer(now));

    /// <summary>
    /// Binds the rush form so that a command states only its action type, how to call it and which
    /// error wraps a failure. The command text comes from nameof at each caller, so renaming a
    /// command class changes the text passed on.
    /// </summary>
    public static IObservable<Unit> Run<TAction>(
        RushTriviaDataSource dataSource,
        Func<TAction, RushTrivia, IObservable<RushTrivia>> execute,
        Func<Exception, BaseError> error,
        string command,
        Action<RushTrivia>? afterWrite = null) =>
        TriviaCommand.Run(dataSource, Form, execute, error, command, afterWrite);
}

/// <summary>A new game with a new id, priced against the wallet and the remote configuration of the call.</summary>
public static class PrepareRushTriviaCommand
{
    public static IObservable<Unit> Execute(
        RushTriviaDataSource dataSource, RushTriviaConfiguration configuration, DataSource<PlayerResources> resources, RemoteConfigurationsDataSource remote)
    {
        // Made once per call and captured, as are the wallet and the configuration: subscribing
        // twice to one result would reuse the same id. A new game needs a new Execute.
        var id = Guid.NewGuid().ToString("D");
        var wallet = resources.Get();
        var configurationNow = remote.Get();
        return TriviaCommand.RunNewGame<RushTrivia, PrepareRushTrivia>(
                dataSource, action => action.Execute(configuration, id, wallet, configurationNow), error => new PrepareRushTriviaCommandError(error))
            .Select(_ => Unit.Default);
    }
}

/// <summary>Starts the countdown and counts the game among the session's levels played.</summary>
public static class StartRushTriviaCommand
{
    /// <summary>
    /// The session count is handed over as afterWrite and not called here, so Execute does not
    /// raise it directly; it is left to the shared run.
    /// </summary>
    public static IObservable<Unit> Execute(RushTriviaDataSource dataSource, SessionCommands sessionCommands) =>
        RushGames.Run<StartRushTrivia>(dataSource, (action, game) => action.Execute(game),
            error => new StartRushTriviaCommandError(error), nameof(StartRushTriviaCommand), _ => sessionCommands.UpdateLevelsPlayedPerSession());
}

public static class SetInitialQuestionCommand
{
    public static IObservable<Unit> Execute(RushTriviaDataSource dataSource, RemoteConfigurationsDataSource remote)
    {
        // Read at the call, not inside the lambda, so the action works with this configuration
        // even if the data source gets another one before it runs.
        var configuration = remote.Get();
        return RushGames.Run<SetInitialQuestion>(dataSource, (action, game) => action.Execute(game, configuration),
            error => new RushTriviaSetInitialQuestionCommandError(error), nameof(SetInitialQuestionCommand));
    }
}

public static class AnswerQuestionCommand
{
    /// <summary>
    /// Returns nothing, so the outcome of the answer is to be read from the data source.
    /// </summary>
    public static void Execute(RushTriviaDataSource dataSource, AnswerId answerId, IRushCurrentLevel levels, RemoteConfigurationsDataSource remote)
    {
        // The level is taken when the answer is given; a level reached afterwards does not affect
        // this answer.
        var level = levels.CurrentLevel;
        var configuration = remote.Get();
        RushGames.Run<AnswerRushTriviaQuestion>(dataSource, (action, game) => action.Execute(game, answerId, level, configuration),
            error => new RushTriviaAnswerQuestionCommandError(error), nameof(AnswerQuestionCommand)).Subscribe();
    }
}

/// <summary>
/// Passes the configuration along with the game, as SetInitialQuestionCommand does, but subscribes
/// itself, so a caller cannot chain a step to its end.
/// </summary>
public static class AdvanceTriviaCommand
{
    public static void Execute(RushTriviaDataSource dataSource, RemoteConfigurationsDataSource remote)
    {
        var configuration = remote.Get();
        RushGames.Run<AdvanceRushTrivia>(dataSource, (action, game) => action.Execute(game, configuration),
            error => new RushTriviaAdvanceCommandError(error), nameof(AdvanceTriviaCommand)).Subscribe();
    }
}

/// <summary>
/// Hands over the game alone: with no wallet in reach, this action has nothing to take a price
/// from, unlike UseRushPaidSecondChanceCommand.
/// </summary>
public static class UseRushFreeSecondChanceCommand
{
    public static IObservable<Unit> Execute(RushTriviaDataSource dataSource) =>
        RushGames.Run<RushTriviaSecondChance>(dataSource, (action, game) => action.Execute(game),
            error => new UseRushFreeSecondChanceCommandError(error), nameof(UseRushFreeSecondChanceCommand));
}

/// <summary>Pays the second chance with gems, or opens the shop when the wallet cannot pay it; the game is then left as it is.</summary>
public static class UseRushPaidSecondChanceCommand
{
    public static void Execute(RushTriviaDataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource)
    {
        var resources = playerResourcesDataSource.Get();
        // The test for an empty game comes first because a null game has no cost to read. An empty
        // game does not open the shop but goes on to the run below.
        if (!RushGames.Form.IsEmpty(dataSource.Get()) && resources.CantAfford(dataSource.Get().SecondChanceCost))
        {
            SecondChanceShop.Open(RushGames.LogTag);
            return;
        }
        // The action gets the same wallet reading that passed the test above, so the check and the
        // payment start from the same amounts.
        RushGames.Run<UseRushPaidSecondChance>(dataSource, (action, game) => action.Execute(game, resources),
            error => new UseRushPaidSecondChanceCommandError(error), nameof(UseRushPaidSecondChanceCommand)).Subscribe();
    }
}

/// <summary>Loses the game; whether a life goes with it is the loss's rule over the two remote flags.</summary>
public static class LoseRushTriviaCommand
{
    public static IObservable<Unit> Execute(RushTriviaDataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource, RemoteConfigurationsDataSource remote)
    {
        var resources = playerResourcesDataSource.Get();
        var configuration = remote.Get();
        // Both flags are settled at the call and go to the action as plain values; a later change
        // of the configuration does not alter this loss.
        var unlimitedLives = configuration.IsFeatureEnabled(RushGames.UnlimitedLivesFlag);
        var livesAsEnergy = configuration.IsFeatureEnabled(RushGames.LivesAsEnergyFlag);
        return RushGames.Run<LoseRushTrivia>(dataSource, (action, game) => action.Execute(game, resources, unlimitedLives, livesAsEnergy),
            error => new LoseRushTriviaCommandError(error), nameof(LoseRushTriviaCommand));
    }
}

/// <summary>
/// Marks the timeout on the game alone. It passes neither wallet nor life flags, which go only to
/// LoseRushTriviaCommand.
/// </summary>
public static class TimeoutRushTriviaCommand
{
    public static IObservable<Unit> Execute(RushTriviaDataSource dataSource) =>
        RushGames.Run<RushTriviaTimeout>(dataSource, (action, game) => action.Execute(game),
            error => new TimeoutRushTriviaCommandError(error), nameof(TimeoutRushTriviaCommand));
}

/// <summary>
/// Needs the wallet but no configuration. Whether the wallet suffices is not tested here, and no
/// shop is opened as for the paid second chance.
/// </summary>
public static class UseBombPowerUpCommand
{
    public static void Execute(RushTriviaDataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource)
    {
        var resources = playerResourcesDataSource.Get();
        RushGames.Run<UseBombPowerUp>(dataSource, (action, game) => action.Execute(game, resources),
            error => new RushTriviaUseBombPowerUpCommandError(error), nameof(UseBombPowerUpCommand)).Subscribe();
    }
}

/// <summary>The gem skip while "new_skip_question_in_rush_enabled" is on, the free skip with its cooldown otherwise.</summary>
public static class RushTriviaSkipQuestionCommand
{
    public static IObservable<Unit> Execute(RushTriviaDataSource dataSource, RemoteConfigurationsDataSource remote, DataSource<PlayerResources> playerResourcesDataSource)
    {
        var configuration = remote.Get();
        var resources = playerResourcesDataSource.Get();
        // Decided once per call, so a flag that changes before the action runs cannot switch the
        // kind of skip. With the flag on the action receives the wallet as well; with it off it
        // receives only the game and the configuration.
        var withGems = configuration.IsFeatureEnabled(RushFlags.NewSkipQuestion);
        return RushGames.Run<RushTriviaSkipQuestion>(
            dataSource,
            (action, game) => withGems ? action.ExecuteWithGems(game, resources, configuration) : action.Execute(game, configuration),
            error => new RushTriviaSkipQuestionCommandError(error),
            nameof(RushTriviaSkipQuestionCommand));
    }
}

/// <summary>
/// Takes the wallet and the configuration of the call, and returns the run so that the caller can
/// wait for the power-up to end.
/// </summary>
public static class UseRightAnswerPowerUpCommand
{
    public static IObservable<Unit> Execute(RushTriviaDataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource, RemoteConfigurationsDataSource remote)
    {
        var resources = playerResourcesDataSource.Get();
        var configuration = remote.Get();
        return RushGames.Run<UseRightAnswer>(dataSource, (action, game) => action.Execute(game, resources, configuration),
            error => new UseRightAnswerPowerUpCommandError(error), nameof(UseRightAnswerPowerUpCommand));
    }
}

/// <summary>
/// Subscribes itself, so a caller can pause without keeping a result; ResumeRushTriviaCommand is
/// the counterpart.
/// </summary>
public static class PauseRushTriviaCommand
{
    public static void Execute(RushTriviaDataSource dataSource) =>
        RushGames.Run<RushTriviaPauseTimer>(dataSource, (action, game) => action.Execute(game),
            error => new PauseRushTriviaCommandError(error), nameof(PauseRushTriviaCommand)).Subscribe();
}

/// <summary>
/// Unlike the pause, the resume is returned, and its caller has to subscribe.
/// </summary>
public static class ResumeRushTriviaCommand
{
    public static IObservable<Unit> Execute(RushTriviaDataSource dataSource) =>
        RushGames.Run<RushTriviaResumeTimer>(dataSource, (action, game) => action.Execute(game),
            error => new ResumeRushTriviaCommandError(error), nameof(ResumeRushTriviaCommand));
}
