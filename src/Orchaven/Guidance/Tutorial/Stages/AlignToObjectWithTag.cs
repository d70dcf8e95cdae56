using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Application;
using Orchaven.Framework.Dependencies;
using Orchaven.Guidance.Tutorial.Highlighting;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>Places this element over the interface object carrying <see cref="targetTag"/>, once, when enabled.</summary>
public sealed class AlignToObjectWithTag : Behaviour
{
    public string targetTag = "";

    protected override void OnEnable()
    {
        if (TutorialLayers.FindWithTag(targetTag)?.Transform is not RectTransform target) return;
        if (Transform is RectTransform own) own.Position = target.Position;
    }
}

/// <summary>Places this element over the world object carrying <see cref="targetTag"/>, through the interface camera, once, when enabled.</summary>
public sealed class AlignToWorldObjectWithTag : Behaviour
{
    public string targetTag = "";

    protected override void OnEnable()
    {
        if (TutorialLayers.FindWithTag(targetTag) is not { } target || Transform is not RectTransform own) return;
        if (!DependencyManager.IsRegistered<IApplicationCameras>() || DependencyManager.Resolve<IApplicationCameras>().UiCamera is not { } camera) return;
        var world = camera.ScreenToWorldPoint(target.Transform.Position);
        own.AnchoredPosition = new System.Numerics.Vector2(world.X, world.Y);
    }
}
