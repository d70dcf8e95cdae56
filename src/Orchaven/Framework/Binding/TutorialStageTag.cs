using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Binding;

/// <summary>Marks the widget a tutorial stage points the player at, by the stage's id.</summary>
public sealed class TutorialStageTag : Behaviour
{
    public string StageId { get; set; } = "";
}
