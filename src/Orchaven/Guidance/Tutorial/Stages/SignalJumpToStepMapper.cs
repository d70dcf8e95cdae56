using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Guidance.Tutorial.Delivery;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>Turns an animation signal into a binding: the tagged button's next click jumps to <see cref="stepToJumpTo"/>.</summary>
public sealed class SignalJumpToStepMapper : Behaviour
{
    static SignalJumpToStepMapper() =>
        InvocableOperations.Register<SignalJumpToStepMapper>(nameof(JumpToStep), static (mapper, argument) =>
        {
            if (argument is string tag) mapper.JumpToStep(tag);
        });

    public TutorialCommands? tutorialCommands;
    public string stepToJumpTo = "";
    public List<string> steps = ["StepA", "StepB", "StepC", "StepD", "StepE", "StepF", "StepG", "StepH"];

    /// <summary>Binds the tagged button; a step name not in <see cref="steps"/> jumps to -1, where no step field is on.</summary>
    public void JumpToStep(string tag) => tutorialCommands?.JumpToStep(tag, steps.IndexOf(stepToJumpTo));
}
