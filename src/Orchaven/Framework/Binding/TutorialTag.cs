using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Marks a control that the tutorial's stages point at: the object takes the tag, and a canvas of its own that
/// draws with its parent until a stage lifts it above the stage's dimmed backdrop. A screen tags a control with
/// <see cref="Apply"/>; a stage that finds no object with its tag passes over it.
/// </summary>
public sealed class TutorialTag : Component
{
    // The tags the stages name, by screen.
    public const string MapButton = "Tutorial_MapButton";
    public const string TasksButton = "01B_Tasks_Button";
    public const string PetsButton = "Tutorial_PetsButton";
    public const string TasksList = "Tutorial_TasksList";
    public const string DecoPremium = "Tutorial_DecoPremium";
    public const string Goal = "Tutorial_Goal";
    public const string Attempts = "Tutorial_Attempts";
    public const string BombButton = "Tutorial_BombButton";
    public const string RightAnswerButton = "Tutorial_RightAnswerButton";
    public const string RushTimer = "Tutorial_RushTimer";
    public const string MapLevel = "Tutorial_MapLevel";
    public const string RescuedPetContinue = "Tutorial_RescuedPetContinue";
    public const string RescuedPetName = "Tutorial_RescuedPetName";
    public const string PetCards = "Tutorial_PetCards";
    public const string PetsShuffle = "Tutorial_PetsShuffle";
    public const string PetsInventory = "Tutorial_PetsInventory";
    public const string RescueMissionPlay = "Tutorial_RescueMissionPlay";

    /// <summary>The tag the stages name; the object takes it when the component wakes.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Tags <paramref name="target"/> and gives it its own canvas unless it has one; returns the tag component.</summary>
    public static TutorialTag Apply(GameObject target, string tag)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(tag);
        var component = target.GetComponent<TutorialTag>() ?? target.AddComponent<TutorialTag>();
        component.Tag = tag;
        target.Tag = tag;
        if (target.GetComponent<Canvas>() is null) target.AddComponent<Canvas>();
        return component;
    }

    protected override void Awake()
    {
        if (Tag.Length > 0) GameObject.Tag = Tag;
    }
}
