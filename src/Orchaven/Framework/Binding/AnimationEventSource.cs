using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>One entry of <see cref="BindableAnimationMultipleEvents"/>: the name an animation event passes and the event it invokes.</summary>
public sealed class AnimationEventSource
{
    public string FunctionName { get; set; } = "";

    public UiEvent EngineEvent { get; } = new();
}
