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
