using System.Globalization;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Tests.Support;

/// <summary>
/// An animator on a headless host whose one layer holds the given states and the reactive state-machine behaviour;
/// <see cref="Update"/> reports a state update as the animator would, "Open:0.5" being the state Open at normalised time 0.5.
/// </summary>
public sealed class ReportingAnimator : IDisposable
{
    public const string Layer = "Base Layer";

    public ReportingAnimator(Action<AnimatorController>? parameters = null, params (string Name, float Length)[] states)
    {
        var controller = new AnimatorController();
        parameters?.Invoke(controller);
        var machine = controller.AddLayer(Layer).StateMachine;
        foreach (var (name, length) in states) machine.AddState(name, length > 0 ? new AnimationClip(name, length) : null);
        machine.AddBehaviour<ObservableStateMachineTrigger>();
        Animator = Host.CreateObject("Animated").AddComponent<Animator>();
        Animator.Controller = controller;
        Trigger = Animator.GetBehaviour<ObservableStateMachineTrigger>()!;
    }

    public HeadlessHost Host { get; } = new();

    public Animator Animator { get; }

    public ObservableStateMachineTrigger Trigger { get; }

    public void Update(string update)
    {
        var (name, time) = (update.Split(':')[0], float.Parse(update.Split(':')[1], CultureInfo.InvariantCulture));
        var info = new AnimatorStateInfo(name, Animator.StringToHash(Layer + "." + name), Animator.StringToHash(name), time, 1f, 1f, 0, false);
        Trigger.OnStateUpdate(Animator, info, 0);
    }

    public void Dispose() => Host.Dispose();
}
