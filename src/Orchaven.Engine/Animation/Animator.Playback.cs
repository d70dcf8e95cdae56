using System.Reactive;

namespace Orchaven.Engine.Animation;

// The animator's animation step: per layer, the playing states advance and deliver the events they
// pass, a transition that holds is taken or a cross-fade moves on, the state-machine behaviours hear
// what happened, and the pose is applied by the layer's weight.
public sealed partial class Animator
{
    void IAnimatedComponent.StepAnimation()
    {
        _step++;
        var delta = (UpdateMode == AnimatorUpdateMode.Normal ? Host.Time.DeltaTime : Host.Time.UnscaledDeltaTime) * (double)_speed;
        var layers = _layers;
        for (var i = 0; i < layers.Length; i++)
        {
            if (!IsActiveAndEnabled || layers != _layers) break;
            StepLayer(layers[i], delta);
        }
        _stepped.OnNext(Unit.Default);
    }

    bool IAnimatedComponent.FallsAsleep(AnimationSystem system)
    {
        // A wait on the steps hears each of them.
        if (_layers.Length == 0 || _stepped.HasObservers || !IsActiveAndEnabled) return false;
        foreach (var layer in _layers)
            if (layer.PendingPlay is not null || !IsResting(layer)) return false;
        _sleepingIn = system;
        _sleptAt = SteppedTime(system);
        // A reshape of a machine it rests in wakes it.
        foreach (var layer in _layers) layer.Machine.Sleeps(this);
        return true;
    }

    /// <summary>
    /// Steps again from the next animation step on, with its time brought up to date (a parameter changed, a state
    /// was asked to play, a machine it rests in was reshaped).
    /// </summary>
    internal void Wake()
    {
        if (_sleepingIn is not { } system) return;
        StopSleeping();
        system.Wake(this);
    }

    private void StopSleeping()
    {
        if (_sleepingIn is null) return;
        CatchUp();
        _sleepingIn = null;
        foreach (var layer in _layers) layer.Machine.Wakes(this);
    }

    private double SteppedTime(AnimationSystem system) => _updateMode == AnimatorUpdateMode.Normal ? system.SteppedTime : system.SteppedUnscaledTime;

    // While asleep every layer rests, and its steps would only have moved its state's time on.
    private void CatchUp()
    {
        if (_sleepingIn is not { } system) return;
        var now = SteppedTime(system);
        var delta = (now - _sleptAt) * _speed;
        _sleptAt = now;
        if (delta <= 0) return;
        foreach (var layer in _layers)
            if (layer.Current is { } current) Advance(current, delta);
    }

    private void StepLayer(LayerPlayback layer, double delta)
    {
        var machine = layer.Machine;
        if (machine.DefaultState is not { } defaultState) return;
        if (layer.PendingPlay is { } play)
        {
            layer.PendingPlay = null;
            if (layer.Next is { } next) Exit(layer, next);
            layer.Next = null;
            layer.Transition = null;
            if (layer.Current is { } current) Exit(layer, current);
            if (!layer.Started) StartMachine(layer);
            Enter(layer, play.State, play.NormalizedTime);
        }
        else if (!layer.Started)
        {
            StartMachine(layer);
            Enter(layer, defaultState, 0);
        }
        else if (IsResting(layer))
        {
            // Nothing to pose, hear or test: only its time moves on.
            Advance(layer.Current!, delta);
            return;
        }
        else
        {
            Advance(layer.Current!, delta);
            if (layer.Next is { } next) Advance(next, delta);
            if (!IsActiveAndEnabled) return;
            if (layer.Next is null) TestTransitions(layer);
            else
            {
                layer.TransitionElapsed += delta;
                if (layer.TransitionElapsed >= layer.Transition!.Duration) FinishTransition(layer);
            }
            if (layer.Current is { } current && current.EnteredOnStep != _step) Call(layer, current, static (b, a, info, i) => b.OnStateUpdate(a, info, i));
            if (layer.Next is { } blending && blending.EnteredOnStep != _step) Call(layer, blending, static (b, a, info, i) => b.OnStateUpdate(a, info, i));
        }
        // States entered in this step deliver their events at their start.
        if (layer.Current is { EventCursor: < 0 } fresh) DeliverEvents(fresh);
        if (layer.Next is { EventCursor: < 0 } freshNext) DeliverEvents(freshNext);
        if (PoseWaits()) return;
        Pose(layer);
        // A pose that holds still from here on rests once it was written.
        if (layer.Resting != layer.Current && Untouched(layer)) Rest(layer);
    }

    // A figure of the world (no canvas on or above it) while an opaque screen hides the world: nothing of its pose
    // would show, so it is posed once the world shows again, before that frame is drawn. Its states, events and
    // behaviours go on as ever.
    private bool PoseWaits()
    {
        if (_system is not { HidesWorld: true } system || !InWorld()) return false;
        if (!_poseOwed)
        {
            _poseOwed = true;
            system.OwePose(this);
        }
        return true;
    }

    /// <summary>Poses every layer where it stands, when the world shows again after its pose waited.</summary>
    internal void PayPose()
    {
        if (!_poseOwed) return;
        _poseOwed = false;
        if (!IsActiveAndEnabled) return;
        foreach (var layer in _layers)
            if (layer.Started) Pose(layer);
    }

    private bool InWorld()
    {
        var version = Host.Objects.DrawVersion;
        if (version == _worldCheckedAt) return _inWorld;
        _worldCheckedAt = version;
        _inWorld = GameObject.GetComponentInParent<UI.Canvas>() is null;
        return _inWorld;
    }

    private void Advance(StatePlayback playback, double delta)
    {
        playback.PreviousNormalizedTime = playback.NormalizedTime;
        playback.NormalizedTime += delta * playback.State.Speed / playback.State.ClipLength;
        DeliverEvents(playback);
    }

    private void DeliverEvents(StatePlayback playback)
    {
        var from = playback.EventCursor;
        var to = playback.ClipSeconds;
        playback.EventCursor = to;
        if (playback.State.Clip is not { Events.Count: > 0 } clip) return;
        // Made once per animator: a looping clip with events sweeps them at every step.
        clip.SweepEvents(from, to, clip.Loop, _deliverEvent ??= e => AnimationEventDelivery.Deliver(GameObject, e), _stillPlaying ??= () => IsActiveAndEnabled);
    }

    private Action<AnimationEvent>? _deliverEvent;
    private Func<bool>? _stillPlaying;

    // A layer rests in a state that has no clip, or whose clip's pose, written alone, holds still from here on, with no
    // behaviour to hear it and no transition waiting on time: until a parameter or the machine changes, no transition
    // can hold and nothing new is posed.
    private void Rest(LayerPlayback layer)
    {
        var current = layer.Current!;
        if (current.State.Clip is { } clip && !(current.PosedAlone && layer.Next is null && HoldsStill(current, clip))) return;
        if (layer.MachineBehaviours.Length > 0 || BehavioursOf(layer, current).Length > 0) return;
        layer.Resting = current;
        layer.RestingParameters = _parameters.Version;
        layer.RestingShape = layer.Machine.Shape;
    }

    // Whether a playing state's pose holds still from its time on. Once some curve was found to move, that is not
    // looked for again (while the curves stay as they were) until a clip that does not loop has reached its end.
    private static bool HoldsStill(StatePlayback playback, AnimationClip clip)
    {
        if (playback.MovesAt == clip.CurvesVersion && (clip.Loop || playback.ClipSeconds < clip.Length)) return false;
        if (clip.HoldsStill(playback.ClipSeconds)) return true;
        playback.MovesAt = clip.CurvesVersion;
        return false;
    }

    private static StateMachineBehaviour[] BehavioursOf(LayerPlayback layer, StatePlayback playback) =>
        playback.Behaviours ??= layer.StateBehaviours.GetValueOrDefault(playback.State) ?? [];

    private void TestTransitions(LayerPlayback layer)
    {
        if (Untouched(layer)) return;
        if (ChooseTransition(layer, out var timed) is { } transition) Take(layer, transition);
        else if (!timed) Untimed(layer);
    }

    // A playing state none of whose transitions waits on time, none holding: until a parameter or the machine
    // changes, none can hold, so they are not tested again (its clip still plays and poses).
    private void Untimed(LayerPlayback layer)
    {
        Rest(layer);
        layer.Untimed = layer.Current;
        layer.UntimedParameters = _parameters.Version;
        layer.UntimedShape = layer.Machine.Shape;
    }

    private bool Untouched(LayerPlayback layer) =>
        layer.Untimed is { } untimed && untimed == layer.Current
        && layer.UntimedParameters == _parameters.Version && layer.UntimedShape == layer.Machine.Shape;

    private bool IsResting(LayerPlayback layer) =>
        layer.Resting is { } resting && resting == layer.Current && layer.Next is null
        && layer.RestingParameters == _parameters.Version && layer.RestingShape == layer.Machine.Shape;

    // Whether a transition tried waits on the state's time is told through timed.
    private AnimatorStateTransition? ChooseTransition(LayerPlayback layer, out bool timed)
    {
        timed = false;
        var current = layer.Current!;
        // Indexed loops: a foreach over a read-only list's interface would box its enumerator at every step.
        var any = layer.Machine.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == current.State) continue;
            timed |= t.HasExitTime;
            if (Holds(t, current)) return t;
        }
        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            timed |= own[i].HasExitTime;
            if (Holds(own[i], current)) return own[i];
        }
        return null;
    }

    private bool Holds(AnimatorStateTransition transition, StatePlayback source)
    {
        if (!transition.HasExitTime && transition.Conditions.Count == 0) return false;
        if (transition.HasExitTime && !ExitTimeReached(transition.ExitTime, source)) return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!_parameters.Holds(conditions[i])) return false;
        return true;
    }

    private static bool ExitTimeReached(float exitTime, StatePlayback source)
    {
        // A looping state passes an exit time of 1 or more only once.
        if (source.State.Loops && exitTime >= 1 && Before(source) >= exitTime) return false;
        return ExitPassedAt(exitTime, source) <= source.NormalizedTime;
    }

    // The normalised time at which the state passes the exit time, from the time of its last step on: the exit time
    // itself, or on a looping state, an exit time below 1 in the loop it comes next in.
    private static double ExitPassedAt(float exitTime, StatePlayback source)
    {
        if (!source.State.Loops || exitTime >= 1) return exitTime;
        return Math.Max(0, Math.Floor(Before(source) - exitTime) + 1) + exitTime;
    }

    // The first step after entering counts its start, so an exit time of 0 is reached at once.
    private static double Before(StatePlayback source) => source.PreviousNormalizedTime > 0 ? source.PreviousNormalizedTime : -1e-9;

    private void Take(LayerPlayback layer, AnimatorStateTransition transition)
    {
        _parameters.ConsumeTriggers(transition);
        if (transition.Destination is not { } destination)
        {
            Exit(layer, layer.Current!);
            foreach (var behaviour in layer.MachineBehaviours)
                Guard(behaviour, b => b.OnStateMachineExit(this, layer.Machine.NameHash));
            StartMachine(layer);
            Enter(layer, layer.Machine.DefaultState!, 0);
            return;
        }
        if (transition.Duration <= 0)
        {
            // A state left at its exit time shows its pose of that time first: the last pose written was a step short
            // of it, and the state it leads to may write nothing over it (an entrance that ends in a state of no clip
            // would stay a fraction of a degree turned, or of a percent too large).
            if (transition.HasExitTime && !PoseWaits()) Pose(layer, ExitPassedAt(transition.ExitTime, layer.Current!));
            Exit(layer, layer.Current!);
            Enter(layer, destination, 0);
            return;
        }
        layer.Transition = transition;
        layer.TransitionElapsed = 0;
        layer.Next = new StatePlayback(destination, 0, _step);
        Call(layer, layer.Next, static (b, a, info, i) => b.OnStateEnter(a, info, i));
        _entered.OnNext(new AnimatorStateEvent(layer.Index, Info(layer.Next)));
    }

    private void FinishTransition(LayerPlayback layer)
    {
        Exit(layer, layer.Current!);
        layer.Current = layer.Next;
        layer.Next = null;
        layer.Transition = null;
    }

    private void StartMachine(LayerPlayback layer)
    {
        layer.Started = true;
        foreach (var behaviour in layer.MachineBehaviours)
            Guard(behaviour, b => b.OnStateMachineEnter(this, layer.Machine.NameHash));
    }

    private void Enter(LayerPlayback layer, AnimatorState state, double normalizedTime)
    {
        var playback = new StatePlayback(state, normalizedTime, _step);
        // A state started part-way does not deliver the events before its start.
        if (normalizedTime > 0) playback.EventCursor = playback.ClipSeconds;
        layer.Current = playback;
        Call(layer, playback, static (b, a, info, i) => b.OnStateEnter(a, info, i));
        _entered.OnNext(new AnimatorStateEvent(layer.Index, Info(playback)));
    }

    private void Exit(LayerPlayback layer, StatePlayback playback)
    {
        Call(layer, playback, static (b, a, info, i) => b.OnStateExit(a, info, i));
        _exited.OnNext(new AnimatorStateEvent(layer.Index, Info(playback)));
    }

    private void Pose(LayerPlayback layer)
    {
        var weight = layer.Index == 0 ? 1f : layer.Weight;
        if (weight <= 0) return;
        Sample(layer.Current, weight);
        if (layer.Next is { } next) Sample(next, weight * layer.TransitionProgress);
    }

    // Poses the layer's state alone at a normalised time of its own.
    private void Pose(LayerPlayback layer, double normalizedTime)
    {
        var weight = layer.Index == 0 ? 1f : layer.Weight;
        if (weight > 0) Sample(layer.Current, weight, normalizedTime * layer.Current!.State.ClipLength);
    }

    private void Sample(StatePlayback? playback, float weight) => Sample(playback, weight, playback?.ClipSeconds ?? 0);

    private void Sample(StatePlayback? playback, float weight, double clipSeconds)
    {
        if (playback?.State.Clip is not { } clip) return;
        // Alone on its animator, a state's pose is all that writes what its curves drive: a value it wrote stands until
        // it writes another, so a curve of one value is written once.
        // Since a pose in which no object came or went, the targets it wrote are all still there.
        var alone = weight >= 1f && _layers.Length == 1 && _layers[0].Current == playback && _layers[0].Next is null;
        var version = Host.Objects.DrawVersion;
        var keep = alone && playback.PosedAlone && playback.PosedAt == version && playback.PosedCurves == clip.CurvesVersion;
        var found = clip.Sample(GameObject, _targets, clip.LocalTime(clipSeconds, clip.Loop), weight, keepConstants: keep);
        // A curve whose target is missing looks for it again at the next pose.
        playback.PosedAlone = alone && found;
        playback.PosedAt = version;
        playback.PosedCurves = clip.CurvesVersion;
    }

    // No closure here: this runs for every layer at every step, most often with no behaviour to call.
    private void Call(LayerPlayback layer, StatePlayback playback, Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> call)
    {
        var own = BehavioursOf(layer, playback);
        if (own.Length == 0 && layer.MachineBehaviours.Length == 0) return;
        var info = Info(playback);
        foreach (var behaviour in own) Invoke(behaviour, call, info, layer.Index);
        foreach (var behaviour in layer.MachineBehaviours) Invoke(behaviour, call, info, layer.Index);
    }

    private void Invoke(StateMachineBehaviour behaviour, Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> call, AnimatorStateInfo info, int layer)
    {
        try { call(behaviour, this, info, layer); }
        catch (Exception e) { Report(behaviour, e); }
    }

    private void Guard(StateMachineBehaviour behaviour, Action<StateMachineBehaviour> call)
    {
        try { call(behaviour); }
        catch (Exception e) { Report(behaviour, e); }
    }

    private void Report(StateMachineBehaviour behaviour, Exception e) =>
        Host.Log.Exception(e, $"{behaviour.GetType().Name} on the animator of '{GameObject.Name}'", this);
}
