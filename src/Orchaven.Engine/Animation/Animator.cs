using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Each frame's animation step, per layer:
/// the playing states advance and deliver the events they pass; then, when no cross-fade runs, the
/// first transition that holds is taken (any-state transitions first, then the current state's own)
/// and the triggers it tests are consumed; then behaviours hear the states that stayed current, and the
/// pose is applied, later layers over earlier ones by their weight. A state entered in a step starts at
/// its normalised time there and advances from the next step. Parameters set in Update are seen in the
/// same frame's step. After being disabled and enabled again the animator starts over from its default
/// states with default parameters, unless <see cref="KeepStateOnDisable"/> is set. Main thread only.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimatedComponent
{
    private readonly AnimationTargetCache _targets = new();
    private readonly Subject<AnimatorStateEvent> _entered = new();
    private readonly Subject<AnimatorStateEvent> _exited = new();
    private readonly Subject<Unit> _stepped = new();
    private readonly AnimatorParameters _parameters;
    private LayerPlayback[] _layers = [];
    private AnimatorController? _controller;
    private float _speed = 1f;
    private long _step;
    private bool _wasDisabled;
    private AnimatorUpdateMode _updateMode;
    // The animation system it sleeps in, and the system's stepped time its layers' time stands at.
    private AnimationSystem? _sleepingIn;
    private double _sleptAt;
    private AnimationSystem? _system;
    private bool _poseOwed;
    private int _worldCheckedAt = -1;
    private bool _inWorld;

    public Animator() => _parameters = new AnimatorParameters(this);

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the speed of every state; 1 is normal. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (value < 0 || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be 0 or more.");
            CatchUp();
            _speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set
        {
            CatchUp();
            _updateMode = value;
            // Its time from here on is measured on the other clock.
            if (_sleepingIn is { } system) _sleptAt = SteppedTime(system);
        }
    }

    /// <summary>Keeps states and parameters when the animator is disabled and enabled again.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Whether the controller has any state; without one every wait completes at once.</summary>
    public bool HasStates => _controller?.HasStates ?? false;

    public int LayerCount => _layers.Length;

    /// <summary>Raised on the main thread when a layer enters a state.</summary>
    public IObservable<AnimatorStateEvent> StateEntered => _entered;

    /// <summary>Raised on the main thread when a layer leaves a state.</summary>
    public IObservable<AnimatorStateEvent> StateExited => _exited;

    /// <summary>Deterministic hash of a state, tag, layer or parameter name, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ (byte)c) * 16777619u;
                hash = (hash ^ (byte)(c >> 8)) * 16777619u;
            }
            return (int)hash;
        }
    }

    public string GetLayerName(int layerIndex) => _layers[layerIndex].Layer.Name;

    /// <summary>The index of the layer with the name, or -1.</summary>
    public int GetLayerIndex(string layerName) => Array.FindIndex(_layers, l => l.Layer.Name == layerName);

    public float GetLayerWeight(int layerIndex) => _layers[layerIndex].Weight;

    /// <summary>Sets how much a layer's pose counts over the layers before it; the first layer always counts fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (layerIndex == 0) return;
        _layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public bool HasParameter(string name) => _parameters.Contains(StringToHash(name));

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);
    public void SetTrigger(int hash) => SetTrigger(hash, null);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);
    public void ResetTrigger(int hash) => ResetTrigger(hash, null);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int hash, bool value) => SetBool(hash, value, null);
    public bool GetBool(string name) => _parameters.Get(StringToHash(name), name, AnimatorControllerParameterType.Bool)?.Bool ?? false;
    public bool GetBool(int hash) => _parameters.Get(hash, null, AnimatorControllerParameterType.Bool)?.Bool ?? false;
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);
    public int GetInteger(string name) => _parameters.Get(StringToHash(name), name, AnimatorControllerParameterType.Int)?.Int ?? 0;
    public int GetInteger(int hash) => _parameters.Get(hash, null, AnimatorControllerParameterType.Int)?.Int ?? 0;
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);
    public float GetFloat(string name) => _parameters.Get(StringToHash(name), name, AnimatorControllerParameterType.Float)?.Float ?? 0f;
    public float GetFloat(int hash) => _parameters.Get(hash, null, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    /// <summary>Whether a trigger is set and waits for a transition.</summary>
    public bool IsTriggerSet(string name) => _parameters.Get(StringToHash(name), name, AnimatorControllerParameterType.Trigger)?.Bool ?? false;

    private void SetTrigger(int hash, string? name)
    {
        if (_parameters.Get(hash, name, AnimatorControllerParameterType.Trigger) is { } p)
        {
            p.Bool = true;
            _parameters.Changed();
        }
    }

    private void ResetTrigger(int hash, string? name)
    {
        if (_parameters.Get(hash, name, AnimatorControllerParameterType.Trigger) is { } p)
        {
            p.Bool = false;
            _parameters.Changed();
        }
    }

    private void SetBool(int hash, bool value, string? name)
    {
        if (_parameters.Get(hash, name, AnimatorControllerParameterType.Bool) is { } p)
        {
            p.Bool = value;
            _parameters.Changed();
        }
    }

    private void SetInteger(int hash, int value, string? name)
    {
        if (_parameters.Get(hash, name, AnimatorControllerParameterType.Int) is { } p)
        {
            p.Int = value;
            _parameters.Changed();
        }
    }

    private void SetFloat(int hash, float value, string? name)
    {
        if (_parameters.Get(hash, name, AnimatorControllerParameterType.Float) is { } p)
        {
            p.Float = value;
            _parameters.Changed();
        }
    }

    /// <summary>What the layer plays now (during a cross-fade, the state it leaves); empty when nothing plays.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CatchUp();
        return layerIndex >= 0 && layerIndex < _layers.Length && _layers[layerIndex].Current is { } current ? Info(current) : default;
    }

    /// <summary>The state a cross-fade leads to; empty when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        layerIndex >= 0 && layerIndex < _layers.Length && _layers[layerIndex].Next is { } next ? Info(next) : default;

    public bool IsInTransition(int layerIndex) => layerIndex >= 0 && layerIndex < _layers.Length && _layers[layerIndex].Next is not null;

    /// <summary>Whether the layer has a state with this short-name or full-path hash.</summary>
    public bool HasState(int layerIndex, int stateHash) =>
        layerIndex >= 0 && layerIndex < _layers.Length && _layers[layerIndex].Machine.FindState(stateHash) is not null;

    /// <summary>
    /// Jumps to a state (by short name or "Layer.State") at a normalised time in the next animation step,
    /// ending any cross-fade; a layer of -1 means the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    private void Play(int stateHash, int layer, float normalizedTime, string? name)
    {
        Wake();
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (_layers[i].Machine.FindState(stateHash) is not { } state) continue;
            _layers[i].PendingPlay = (state, Math.Max(0f, normalizedTime));
            return;
        }
        Host.Log.Warning($"The animator of '{GameObject.Name}' has no state '{name ?? stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'{(layer >= 0 ? $" on layer {layer}" : "")}.", this);
    }

    /// <summary>The first behaviour of the type this animator made for its states, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour => AllBehaviours().OfType<T>().FirstOrDefault();

    public List<T> GetBehaviours<T>() where T : StateMachineBehaviour => AllBehaviours().OfType<T>().Distinct().ToList();

    private IEnumerable<StateMachineBehaviour> AllBehaviours() =>
        _layers.SelectMany(l => l.StateBehaviours.Values.SelectMany(b => b).Concat(l.MachineBehaviours));

    /// <summary>
    /// Emits once and completes when the layer plays the named state (at once if it does, if there are no
    /// states, or once the animator is destroyed).
    /// </summary>
    public IObservable<Unit> WhenInState(string stateName, int layer = 0) =>
        WaitUntil(() => GetCurrentAnimatorStateInfo(layer).IsName(stateName));

    /// <summary>
    /// Emits once and completes when the named state has played one loop through, or has been left after
    /// it was reached (at once if there are no states, or once the animator is destroyed).
    /// </summary>
    public IObservable<Unit> WhenStateFinished(string stateName, int layer = 0)
    {
        var seen = false;
        return WaitUntil(() =>
        {
            var info = GetCurrentAnimatorStateInfo(layer);
            if (info.IsName(stateName))
            {
                seen = true;
                return info.NormalizedTime >= 1f;
            }
            return seen;
        });
    }

    private IObservable<Unit> WaitUntil(Func<bool> done) => System.Reactive.Linq.Observable.Create<Unit>(observer =>
    {
        // A wait hears every step.
        Wake();
        void Finish()
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        }
        if (!HasStates || IsDestroyed || done())
        {
            Finish();
            return Disposable.Empty;
        }
        var subscription = new SingleAssignmentDisposable();
        var finished = false;
        subscription.Disposable = _stepped.Subscribe(
            _ =>
            {
                if (finished || !(!HasStates || done())) return;
                finished = true;
                Finish();
                subscription.Dispose();
            },
            () =>
            {
                if (finished) return;
                finished = true;
                Finish();
            });
        return subscription;
    });

    /// <summary>Starts over: default parameter values, and each layer enters its default state in the next step.</summary>
    public void Rebind()
    {
        Wake();
        _targets.Clear();
        if (_controller is not { } controller)
        {
            _parameters.Reset([]);
            _layers = [];
            return;
        }
        _parameters.Reset(controller.Parameters);
        _layers = controller.Layers.Select((layer, index) => new LayerPlayback(
            layer,
            index,
            layer.StateMachine.States.ToDictionary(s => s, s => s.BehaviourFactories.Select(create => create()).ToArray()),
            layer.StateMachine.BehaviourFactories.Select(create => create()).ToArray())).ToArray();
    }

    protected override void OnEnable()
    {
        if (_wasDisabled && !KeepStateOnDisable) Rebind();
        _wasDisabled = false;
        _system = AnimationSystem.Of(Host);
        _system.Add(this);
    }

    protected override void OnDisable()
    {
        _wasDisabled = true;
        StopSleeping();
        AnimationSystem.Of(Host).Remove(this);
    }

    protected override void OnDestroy()
    {
        _stepped.OnCompleted();
        _entered.OnCompleted();
        _exited.OnCompleted();
    }

    private AnimatorStateInfo Info(StatePlayback playback)
    {
        var state = playback.State;
        var speed = state.Speed * _speed;
        return new AnimatorStateInfo(
            state.Name,
            state.FullPathHash,
            state.NameHash,
            (float)playback.NormalizedTime,
            speed > 0 ? state.ClipLength / speed : state.ClipLength,
            state.Speed,
            StringToHash(state.Tag),
            state.Loops);
    }
}
