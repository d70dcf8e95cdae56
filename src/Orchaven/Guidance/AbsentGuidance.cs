using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Features;

namespace Orchaven.Guidance;

// The triggered events and the shelter's reward feedback are not in
// this build yet: these are the shell's calls into them, answered by stand-ins. The feature replaces this file
// and keeps the names.

public static class TriggeredEventsCoordinatorModule
{
    public static void Start() { }
}

public static class RewardsFeedbackOnShelterCoordinationModule
{
    public static void Start() { }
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
