
namespace Orchaven.Framework.Events;

/// <summary>A tutorial stage was completed or skipped; its properties hold "stage", then "skipped".</summary>
public sealed record TutorialStageCompletedEvent
{
    public const string EventKey = "ftue_tutorial_stage_completed";

    public TutorialStageCompletedEvent(string? stage, bool skipped)
    {
        Properties = new Properties(new Dictionary<string, object?> { ["stage"] = stage, ["skipped"] = skipped });
    }

    public Properties Properties { get; }
}
