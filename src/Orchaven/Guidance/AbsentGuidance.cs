using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Features;
using Orchaven.Levels.Normal;

namespace Orchaven.Guidance;

// The tutorial, the triggered events and the shelter's reward feedback are not in
// this build yet: these are the shell's calls into them, answered by stand-ins. The feature replaces this file
// and keeps the names.

public static class TutorialModule
{
    /// <summary>
    /// The tutorial reads the levels, normal-trivia, rush and classic games. The data sources and the rush and
    /// classic hubs take their own types when those features land; until then they are passed as they are.
    /// </summary>
    public static void Start(
        object? levelsDataSource,
        object? normalTriviaChallengesDataSource,
        NormalTriviaCommands normalTriviaCommands,
        object? rushTriviaDataSource,
        object? rushTriviaCommands,
        object? classicTriviaDataSource,
        object? classicTriviaCommands)
    {
    }
}

public static class TriggeredEventsCoordinatorModule
{
    public static void Start() { }
}

public static class RewardsFeedbackOnShelterCoordinationModule
{
    public static void Start() { }
}

public interface TutorialCommands
{
    IObservable<Unit> Load();

    /// <summary>Emits each time a tutorial trigger fires.</summary>
    IObservable<Unit> StartListeningToTutorialTriggers();

    void SubscribeToEvents();
}

public interface TriggeredEventsCoordinatorCommands
{
    IObservable<Unit> CheckTriggers();
}

public interface TriggerCommands
{
    IObservable<Unit> Load();
}

public interface RewardsFeedbackOnShelterCoordinationCommands
{
    IObservable<Unit> LoadRewardsFeedbackOnShelterCoordinationAsync();

    void SubscribeToEvents();
}

public sealed class AbsentTutorialCommands() : AbsentFeature("Tutorial"), TutorialCommands
{
    public IObservable<Unit> Load() => LoadsNothing(nameof(Load));

    // No tutorial, no trigger ever fires.
    public IObservable<Unit> StartListeningToTutorialTriggers() => Observable.Never<Unit>();

    public void SubscribeToEvents() { }
}

public sealed class AbsentTriggeredEventsCoordinatorCommands() : AbsentFeature("Triggered events"), TriggeredEventsCoordinatorCommands
{
    public IObservable<Unit> CheckTriggers() => Observable.Return(Unit.Default);
}

public sealed class AbsentTriggerCommands() : AbsentFeature("Triggers"), TriggerCommands
{
    public IObservable<Unit> Load() => LoadsNothing(nameof(Load));
}

public sealed class AbsentRewardsFeedbackOnShelterCoordinationCommands() : AbsentFeature("Rewards feedback on the shelter"), RewardsFeedbackOnShelterCoordinationCommands
{
    public IObservable<Unit> LoadRewardsFeedbackOnShelterCoordinationAsync() => LoadsNothing(nameof(LoadRewardsFeedbackOnShelterCoordinationAsync));

    public void SubscribeToEvents() { }
}
