using Orchaven.Levels;
using Orchaven.Levels.Normal;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using LevelsDataSource = Orchaven.Levels.Delivery.LevelsDataSource;

namespace Orchaven.Guidance.Tutorial.Pause;

/// <summary>A trivia mode that a stage can hold still: active while the current level is of that mode.</summary>
public interface PausableGameMode
{
    void Pause();

    void Resume();

    bool IsActive();
}

/// <summary>The classic game, played in grinding and rescue-mission levels.</summary>
public sealed class ClassicTriviaGameMode(LevelsDataSource levels, ClassicTriviaDataSource trivia, ClassicTriviaCommands commands) : PausableGameMode
{
    public void Pause() => ClassicTriviaPauseResumeCommand.PauseClassicTrivia(trivia, commands);

    public void Resume() => ClassicTriviaPauseResumeCommand.ResumeClassicTrivia(trivia, commands);

    public bool IsActive() => levels.Get() is var current && (current.IsCurrentLevelAGrinding() || current.IsCurrentLevelARescueMission());
}

/// <summary>The rush game, played in rush levels.</summary>
public sealed class RushTriviaGameMode(LevelsDataSource levels, RushTriviaDataSource trivia, RushTriviaCommands commands) : PausableGameMode
{
    public void Pause() => RushTriviaPauseResumeCommand.PauseRushTrivia(trivia, commands);

    public void Resume() => RushTriviaPauseResumeCommand.ResumeRushTrivia(trivia, commands);

    public bool IsActive() => levels.Get().IsCurrentLevelARush();
}

/// <summary>The normal game, played in normal-trivia levels; held still through its hub's timer commands.</summary>
public sealed class NormalTriviaGameMode(LevelsDataSource levels, NormalTriviaChallengesDataSource trivia, NormalTriviaTimerCommands? commands) : PausableGameMode
{
    public void Pause() => NormalTriviaPauseResumeCommand.PauseNormalTrivia(trivia, commands);

    public void Resume() => NormalTriviaPauseResumeCommand.ResumeNormalTrivia(commands);

    public bool IsActive() => levels.Get().IsCurrentLevelANormalTrivia();
}

/// <summary>Pauses or resumes the first active mode of classic, rush and normal; nothing when no trivia level is current.</summary>
public sealed class PauseResumeTriviaProxy(params PausableGameMode[] gameModes)
{
    public IReadOnlyList<PausableGameMode> GameModes => gameModes;

    public void Pause() => gameModes.FirstOrDefault(mode => mode.IsActive())?.Pause();

    public void Resume() => gameModes.FirstOrDefault(mode => mode.IsActive())?.Resume();
}
