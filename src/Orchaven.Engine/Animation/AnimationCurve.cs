namespace Orchaven.Engine.Animation;

/// <summary>
/// A value over time given by keys. Between two keys the curve is a cubic Hermite segment shaped by the
/// first key's out tangent and the second key's in tangent; an infinite tangent on either side makes the
/// segment a step that holds the first value. Before the first key and after the last the curve holds
/// their values. A curve without keys is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();
    private bool? _constant;

    // The clips that drive a property with this curve: an edited key tells them, as it may change which of their curves move.
    private List<AnimationClip>? _clips;

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    /// <summary>The time of the last key, or 0 without keys.</summary>
    public float LastKeyTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Whether the curve has one value at every time (no keys, one key, or keys of one value joined flat or by steps).</summary>
    public bool IsConstant => _constant ??= FindConstant();

    private bool FindConstant()
    {
        for (var i = 1; i < _keys.Count; i++)
        {
            var (a, b) = (_keys[i - 1], _keys[i]);
            if (a.Value != b.Value) return false;
            var step = float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent);
            if (!step && (a.OutTangent != 0 || b.InTangent != 0)) return false;
        }
        return true;
    }

    /// <summary>A straight line from one value to another.</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        if (endTime <= startTime) return Constant(startTime, endTime, endValue);
        var slope = (endValue - startValue) / (endTime - startTime);
        return new AnimationCurve(new Keyframe(startTime, startValue, slope, slope), new Keyframe(endTime, endValue, slope, slope));
    }

    /// <summary>A flat curve holding one value between two times.</summary>
    public static AnimationCurve Constant(float startTime, float endTime, float value) =>
        startTime == endTime ? new AnimationCurve(new Keyframe(startTime, value)) : new AnimationCurve(new Keyframe(startTime, value), new Keyframe(endTime, value));

    /// <summary>An S-curve from one value to another that starts and ends with a zero slope.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        endTime <= startTime ? Constant(startTime, endTime, endValue) : new AnimationCurve(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>Steps through the values: each holds until the next key's time.</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys) curve.AddKey(new Keyframe(time, value, float.PositiveInfinity, float.PositiveInfinity));
        return curve;
    }

    /// <summary>Adds a key in time order and returns its index; a key at the time of an existing one replaces it.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) throw new ArgumentException($"A key needs a finite time and value, not {key.Time} and {key.Value}.", nameof(key));
        KeysChanged();
        var index = _keys.FindIndex(k => k.Time >= key.Time);
        if (index < 0) { _keys.Add(key); return _keys.Count - 1; }
        if (_keys[index].Time == key.Time) _keys[index] = key;
        else _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        _keys.RemoveAt(index);
        KeysChanged();
    }

    private void KeysChanged()
    {
        _constant = null;
        if (_clips is null) return;
        foreach (var clip in _clips) clip.CurveEdited();
    }

    /// <summary>Notes a clip that drives a property with this curve.</summary>
    internal void DrivenBy(AnimationClip clip)
    {
        _clips ??= new List<AnimationClip>(1);
        if (!_clips.Contains(clip)) _clips.Add(clip);
    }

    /// <summary>The curve's value at the time.</summary>
    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[count - 1].Time) return _keys[count - 1].Value;
        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Segment(_keys[lo], _keys[hi], time);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
