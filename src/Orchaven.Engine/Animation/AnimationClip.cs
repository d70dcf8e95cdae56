using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Animation;

/// <summary>
/// A named animation defined in code: curves over the properties of the animated object and its
/// descendants, sprite swaps, and events at times. Its length is the one given, or else the time of its
/// last key or event. A looping clip starts over at its end; a clip that does not loop holds its last
/// pose. Clips are shared by every object that plays them; main thread only.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurveBinding> _curves = new();
    private readonly List<SpriteTrack> _sprites = new();
    private AnimationEvent[] _events = [];
    private float? _length;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        Name = name;
        Loop = loop;
        if (length is { } l) Length = l;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds of one play-through.</summary>
    public float Length
    {
        get => _length ?? ComputedLength();
        set => _length = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be a finite number of seconds, 0 or more.");
    }

    public IReadOnlyList<AnimationCurveBinding> Curves => _curves;

    /// <summary>Counts the changes to the curves, so what a player found for them is looked up again.</summary>
    internal int CurvesVersion { get; private set; }

    public IReadOnlyList<SpriteTrack> SpriteTracks => _sprites;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Drives a property of the object at the path ("" is the animated object); replaces a curve on the same property.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new AnimationCurveBinding(path, property, curve));
        curve.DrivenBy(this);
        CurvesVersion++;
        return this;
    }

    /// <summary>A key of one of its curves was added or removed.</summary>
    internal void CurveEdited() => CurvesVersion++;

    // The places of the curves that take more than one value, as the curves stood at a version: a pose that keeps
    // its constants visits only these.
    private int[] _moving = [];
    private int _movingAt = -1;

    private int[] Moving()
    {
        if (_movingAt == CurvesVersion) return _moving;
        var moving = new List<int>();
        for (var i = 0; i < _curves.Count; i++)
            if (!_curves[i].Curve.IsConstant) moving.Add(i);
        _moving = [.. moving];
        _movingAt = CurvesVersion;
        return _moving;
    }

    public AnimationClip SetCurve(AnimatedProperty property, AnimationCurve curve) => SetCurve("", property, curve);

    /// <summary>Swaps sprites on the object at the path; replaces an earlier track on the same path.</summary>
    public AnimationClip SetSprites(string path, params SpriteKeyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        _sprites.RemoveAll(s => s.Path == path);
        _sprites.Add(new SpriteTrack(path, keys));
        return this;
    }

    /// <summary>Adds an event; it may be added while the clip plays and is heard from its next pass on.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.Time < 0 || !float.IsFinite(animationEvent.Time))
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, $"The event '{animationEvent.FunctionName}' needs a time of 0 or more.");
        var events = new List<AnimationEvent>(_events) { animationEvent with { Clip = this } };
        // A stable sort keeps events of the same time in the order they were added.
        _events = events.OrderBy(e => e.Time).ToArray();
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null) => AddEvent(new AnimationEvent(time, functionName, argument));

    /// <summary>Poses the object as the clip has it at the time, with full weight.</summary>
    public void SampleAnimation(GameObject root, float time) => Sample(root, null, LocalTime(time, Loop), 1f);

    /// <summary>The time within one play-through for seconds since the clip started.</summary>
    internal float LocalTime(double elapsed, bool loop)
    {
        var length = Length;
        if (length <= 0) return 0f;
        return loop ? LoopTime(elapsed, length) : (float)Math.Clamp(elapsed, 0, length);
    }

    /// <summary>The time within a loop of a length for seconds since the start.</summary>
    internal static float LoopTime(double elapsed, float length)
    {
        if (length <= 0) return 0f;
        var local = elapsed % length;
        // The end of a whole number of loops shows the end pose, not the start.
        return (float)(local == 0 && elapsed > 0 ? length : local);
    }

    /// <summary>
    /// Whether the pose at <paramref name="seconds"/> since the clip started is the pose at every later time, and
    /// playing on would deliver nothing: a clip without events or sprite swaps that stopped on its last pose, or whose
    /// every curve holds one value.
    /// </summary>
    internal bool HoldsStill(double seconds)
    {
        if (_events.Length > 0) return false;
        if (!Loop && seconds >= Length) return true;
        return _sprites.Count == 0 && Moving().Length == 0;
    }

    /// <summary>
    /// Applies the pose at a local time, blended over the current values by the weight (0 to 1). With
    /// <paramref name="keepConstants"/> (the caller's word that this pose wrote every target before and none of them
    /// came or went since) the curves that hold one value leave their targets alone. False when some curve's target
    /// was not found.
    /// </summary>
    internal bool Sample(GameObject root, AnimationTargetCache? cache, float time, float weight, bool keepConstants = false)
    {
        if (weight <= 0) return true;
        var found = true;
        if (cache is not null)
        {
            // What each curve drives, found once and kept while it lasts.
            var bound = cache.Bind(this);
            if (keepConstants)
            {
                // What holds one value was written before and stands: only the moving curves are looked at.
                var moving = Moving();
                for (var k = 0; k < moving.Length; k++)
                    found &= Apply(ref bound[moving[k]], _curves[moving[k]], root, time, weight);
            }
            else
            {
                for (var i = 0; i < _curves.Count; i++) found &= Apply(ref bound[i], _curves[i], root, time, weight);
            }
        }
        else
        {
            for (var i = 0; i < _curves.Count; i++)
            {
                var binding = _curves[i];
                if (AnimationTargetCache.Find(root, binding.Path) is { } target)
                    AnimationTargetCache.Apply(target, binding.Property, binding.Curve.Evaluate(time), weight);
                else found = false;
            }
        }
        if (weight < 0.5f) return found;
        for (var i = 0; i < _sprites.Count; i++)
        {
            var track = _sprites[i];
            var target = cache?.Resolve(root, track.Path) ?? AnimationTargetCache.Find(root, track.Path);
            if (target?.GetComponent<ISpriteTarget>() is { } sprite) sprite.Sprite = track.At(time).Sprite;
            else found = false;
        }
        return found;
    }

    private static bool Apply(ref AnimationTargetCache.CurveTarget target, AnimationCurveBinding binding, GameObject root, float time, float weight)
    {
        if (!target.Holds(root, binding.Path)) return false;
        target.Apply(binding.Property, binding.Curve.Evaluate(time), weight);
        return true;
    }

    /// <summary>
    /// Calls <paramref name="deliver"/> for every event passed when playback moves from
    /// <paramref name="from"/> (exclusive; negative for a fresh start, which includes time 0) to
    /// <paramref name="to"/> (inclusive), both in seconds since the clip started. A looping clip passes
    /// its events once per loop; <paramref name="keepGoing"/> stops the sweep when a receiver stopped playback.
    /// </summary>
    internal void SweepEvents(double from, double to, bool loop, Action<AnimationEvent> deliver, Func<bool> keepGoing)
    {
        var events = _events;
        if (events.Length == 0 || to < from) return;
        var length = Length;
        if (!loop || length <= 0)
        {
            if (!loop) to = Math.Min(to, length);
            // Asked before each event: what ran before this sweep (a state's enter) may have ended the player.
            foreach (var e in events)
            {
                if (!keepGoing()) return;
                if (e.Time > from && e.Time <= to) deliver(e);
            }
            return;
        }
        var firstLoop = from < 0 ? 0 : (long)Math.Floor(from / length);
        var lastLoop = (long)Math.Floor(to / length);
        // A frame that spans many loops of a very short clip still delivers a bounded number of calls.
        firstLoop = Math.Max(firstLoop, lastLoop - 64);
        for (var pass = firstLoop; pass <= lastLoop; pass++)
        {
            foreach (var e in events)
            {
                if (!keepGoing()) return;
                var at = pass * (double)length + e.Time;
                if (at > from && at <= to) deliver(e);
            }
        }
    }

    private float ComputedLength()
    {
        var length = 0f;
        foreach (var c in _curves) length = Math.Max(length, c.Curve.LastKeyTime);
        foreach (var s in _sprites) length = Math.Max(length, s.LastKeyTime);
        if (_events.Length > 0) length = Math.Max(length, _events[^1].Time);
        return length;
    }

    public override string ToString() => Name;
}
