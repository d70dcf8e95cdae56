namespace Orchaven.Framework.SharedKernel.Triggers;

/// <summary>The conditions the triggers are made of, each read from one snapshot.</summary>
public static class TriggerConditions
{
    /// <summary>The shelter screen is shown with no overlay in front of it.</summary>
    public static bool InShelter(this TriggerData data) => data.NavigatorState.IsShelterInFront;

    /// <summary>No tutorial stage runs.</summary>
    public static bool NoTutorial(this TriggerData data) => !data.TutorialState.IsInAnyStage;

    /// <summary>The id has not been current since the application started.</summary>
    public static bool OncePerRun(this TriggerData data, string id) => !data.TriggersState.HasTriggeredThisSession(id);

    /// <summary>The id has never been current.</summary>
    public static bool OnceEver(this TriggerData data, string id) => !data.TriggersState.HasEverTriggered(id);

    public static bool Flag(this TriggerData data, string key) => data.RemoteConfiguration.IsFeatureEnabled(key);

    public static bool NoClouds(this TriggerData data) => !data.CurrentCloudsTransition.IsShowingClouds;

    public static bool TaskDone(this TriggerData data, string taskId) => data.UserTaskTree.IsTaskCompleted(taskId);

    /// <summary>The remote text of the key names a task, and that task is done; an absent key gives false.</summary>
    public static bool RemoteTaskDone(this TriggerData data, string key) =>
        data.RemoteConfiguration.GetStringValue(key) is { HasValue: true, Value: var taskId } && data.UserTaskTree.IsTaskCompleted(taskId);
}
