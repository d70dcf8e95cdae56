using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Lets animation clips call one of several actions: an animation event named "RunCommand" on this object
/// passes a text, and the first entry of <see cref="AnimationEventSources"/> with that exact
/// <see cref="AnimationEventSource.FunctionName"/> has its event invoked. An unknown name does nothing.
/// </summary>
public sealed class BindableAnimationMultipleEvents : Behaviour
{
    static BindableAnimationMultipleEvents() =>
        InvocableOperations.Register<BindableAnimationMultipleEvents>(nameof(RunCommand), static (e, argument) =>
        {
            if (argument is string functionName) e.RunCommand(functionName);
        });

    public AnimationEventSource?[] AnimationEventSources { get; set; } = [];

    public void RunCommand(string functionName)
    {
        foreach (var source in AnimationEventSources)
        {
            if (source?.FunctionName != functionName) continue;
            source!.EngineEvent.Invoke();
            return;
        }
    }
}
