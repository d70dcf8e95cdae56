using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Animation;

/// <summary>Hands an animation event to the enabled components of the animated object.</summary>
internal static class AnimationEventDelivery
{
    public static void Deliver(GameObject target, AnimationEvent animationEvent)
    {
        var handled = false;
        var components = target.Components;
        // The receivers there when the event fires: one a receiver adds hears the next event, not this one.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (component is IAnimationEventReceiver receiver)
                {
                    receiver.OnAnimationEvent(animationEvent);
                    handled = true;
                }
                if (InvocableOperations.TryInvoke(component, animationEvent.FunctionName, animationEvent.Argument)) handled = true;
            }
            catch (Exception e)
            {
                handled = true;
                target.Host.Log.Exception(e, $"animation event '{animationEvent.FunctionName}' of {component}", component);
            }
        }
        if (!handled)
            target.Host.Log.Warning($"The animation event '{animationEvent.FunctionName}' of the clip '{animationEvent.Clip?.Name}' has no receiver on '{target.Name}'.", target);
    }
}
