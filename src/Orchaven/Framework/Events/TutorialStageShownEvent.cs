
namespace Orchaven.Framework.Events;

/// <summary>A tutorial stage was shown; its properties hold "stage".</summary>
public sealed record TutorialStageShownEvent
{
    public const string EventKey = "ftue_tutorial_stage_shown";

    public TutorialStageShownEvent(string? stage)
    {
        Properties = new Properties(new Dictionary<string, object?> { ["stage"] = stage });
    }

    public Properties Properties { get; }
}
