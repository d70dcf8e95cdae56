using Orchaven.Guidance.Tutorial.Domain;

namespace Orchaven.Guidance.Tutorial.Triggers;

/// <summary>
/// The shape every stage trigger shares: it fires when its stage is enabled, not completed, no stage runs and its
/// own condition holds; or when its own stage is the one running, which keeps that stage alive.
/// </summary>
public abstract class StageTrigger(string stageId) : TutorialTrigger
{
    public string StageId() => stageId;

    public bool IsTriggered(TriggerData data)
    {
        var tutorial = data.TutorialState;
        if (tutorial.IsStageOngoing(stageId)) return true;
        return data.TutorialEnabledStagesConfiguration.IsStageEnabled(stageId)
            && tutorial.IsStageIncomplete(stageId)
            && tutorial.NoStageIsOngoing
            && Holds(data);
    }

    /// <summary>The trigger's own condition, read only while the tutorial is idle.</summary>
    protected abstract bool Holds(TriggerData data);
}
