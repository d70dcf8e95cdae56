/*
 * Gives animation tests plain targets to pose and listeners that record what reaches them. The
 * targets and EventRecorder are reached through the interfaces they implement, while
 * RegisteredListener has no receiver interface and hears an event only through the operation
 * registered for its type.
 */
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Tests.Animation;

internal sealed class TestGraphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

internal sealed class TestGroup : Component, IGroupAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

internal sealed class TestImage : Component, ISpriteTarget
{
    public Sprite? Sprite { get; set; }
}

/// <summary>Hears every animation event, noting the host's time at each.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<(string Name, object? Argument, double At)> Heard { get; } = new();

    public void OnAnimationEvent(AnimationEvent animationEvent) => Heard.Add((animationEvent.FunctionName, animationEvent.Argument, Host.Time.UnscaledTime));
}

/// <summary>Offers one registered operation and one public method that is deliberately not registered.</summary>
internal sealed class RegisteredListener : Component
{
    /// <summary>
    /// Runs once, before the first instance is made, so Chime is registered by the time a listener
    /// sits on an object.
    /// </summary>
    static RegisteredListener()
    {
        InvocableOperations.Register<RegisteredListener>("Chime", (listener, argument) => listener.Chimes.Add(argument));
    }

    public List<object?> Chimes { get; } = new();

    public int UnregisteredCalls { get; private set; }

    public void Explode() => UnregisteredCalls++;
}
