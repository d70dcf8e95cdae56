namespace Orchaven.Engine.Animation;

/// <summary>One state being played on a layer of an animator.</summary>
internal sealed class StatePlayback(AnimatorState state, double normalizedTime, long enteredOnStep)
{
    public AnimatorState State { get; } = state;

    /// <summary>Loops completed plus the fraction of the current one.</summary>
    public double NormalizedTime = normalizedTime;

    public double PreviousNormalizedTime = normalizedTime;

    /// <summary>Clip seconds up to which events were delivered; negative before the first sweep.</summary>
    public double EventCursor = -1;

    public long EnteredOnStep { get; } = enteredOnStep;

    /// <summary>
    /// Whether its clip's pose was written at full weight, alone on its animator (the only layer, no cross-fade): its
    /// curves that hold one value wrote what they will go on writing.
    /// </summary>
    public bool PosedAlone;

    /// <summary>The draw version at its last pose: while it stands, no object came or went, so the targets found stand.</summary>
    public int PosedAt = -1;

    /// <summary>The version of its clip's curves at its last pose: a curve edited since is written again, whatever it holds now.</summary>
    public int PosedCurves = -1;

    /// <summary>The version of its clip's curves at which some of them were found to move with time, or -1.</summary>
    public int MovesAt = -1;

    /// <summary>The behaviours of its state on this layer, once looked up.</summary>
    public StateMachineBehaviour[]? Behaviours;

    public double ClipSeconds => NormalizedTime * State.ClipLength;
}

/// <summary>The playback of one layer of an animator: its current state, a cross-fade in progress and its behaviours.</summary>
internal sealed class LayerPlayback(AnimatorControllerLayer layer, int index, Dictionary<AnimatorState, StateMachineBehaviour[]> stateBehaviours, StateMachineBehaviour[] machineBehaviours)
{
    public AnimatorControllerLayer Layer { get; } = layer;

    public int Index { get; } = index;

    public AnimatorStateMachine Machine => Layer.StateMachine;

    public float Weight = index == 0 ? 1f : layer.DefaultWeight;

    public bool Started;

    public StatePlayback? Current;

    public StatePlayback? Next;

    public AnimatorStateTransition? Transition;

    public double TransitionElapsed;

    public (AnimatorState State, float NormalizedTime)? PendingPlay;

    /// <summary>The state the layer rests in while the parameters and the machine stay at the versions seen.</summary>
    public StatePlayback? Resting;

    public int RestingParameters;

    public int RestingShape;

    /// <summary>The playing state whose transitions, none waiting on time, held none at the versions seen.</summary>
    public StatePlayback? Untimed;

    public int UntimedParameters;

    public int UntimedShape;

    public Dictionary<AnimatorState, StateMachineBehaviour[]> StateBehaviours { get; } = stateBehaviours;

    public StateMachineBehaviour[] MachineBehaviours { get; } = machineBehaviours;

    public float TransitionProgress => Transition is { Duration: > 0 } t ? (float)Math.Clamp(TransitionElapsed / t.Duration, 0, 1) : 1f;
}
