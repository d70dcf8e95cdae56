using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Assets;

/// <summary>Destroys every child of <see cref="Container"/> when this component is disabled or its object deactivated.</summary>
public sealed class DeleteContentOnDisable : Behaviour
{
    public GameObject? Container { get; set; }

    protected override void OnDisable()
    {
        if (Container is not { IsDestroyed: false } container) return;
        foreach (var child in container.Children.ToArray()) child.Destroy();
    }
}
