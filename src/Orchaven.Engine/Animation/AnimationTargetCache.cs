using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Animation;

/// <summary>
/// Remembers, for one animated object, which descendant each path of its clips names, so a playing clip
/// does not search the hierarchy every frame; a destroyed or missing target is looked up again.
/// </summary>
internal sealed class AnimationTargetCache
{
    // Keyed by the path's instance: a clip's bindings hand in the same strings at every step, and hashing a
    // reference is cheaper than hashing the text. An equal path in another string is merely looked up once more.
    private readonly Dictionary<string, GameObject> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AnimationClip, (int Version, CurveTarget[] Targets)> _bound = new(ReferenceEqualityComparer.Instance);
    private AnimationClip? _lastClip;
    private CurveTarget[] _last = [];
    private int _lastVersion;

    /// <summary>The targets of a clip's curves, one per curve in its order; found again after its curves changed.</summary>
    public CurveTarget[] Bind(AnimationClip clip)
    {
        if (ReferenceEquals(clip, _lastClip) && _lastVersion == clip.CurvesVersion) return _last;
        if (!_bound.TryGetValue(clip, out var bound) || bound.Version != clip.CurvesVersion || bound.Targets.Length != clip.Curves.Count)
        {
            bound = (clip.CurvesVersion, new CurveTarget[clip.Curves.Count]);
            _bound[clip] = bound;
        }
        _lastClip = clip;
        _lastVersion = bound.Version;
        _last = bound.Targets;
        return _last;
    }

    public GameObject? Resolve(GameObject root, string path)
    {
        if (path.Length == 0) return root;
        if (_targets.TryGetValue(path, out var cached) && !cached.IsDestroyed) return cached;
        var found = Find(root, path);
        if (found is null) _targets.Remove(path);
        else _targets[path] = found;
        return found;
    }

    public void Clear()
    {
        _targets.Clear();
        _bound.Clear();
        _lastClip = null;
        _last = [];
    }

    public static GameObject? Find(GameObject root, string path) => path.Length == 0 ? root : root.Transform.Find(path)?.GameObject;

    public static void Apply(GameObject target, AnimatedProperty property, float value, float weight)
    {
        var t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.LocalPositionX: { var v = t.LocalPosition; v.X = Blend(v.X, value, weight); t.LocalPosition = v; break; }
            case AnimatedProperty.LocalPositionY: { var v = t.LocalPosition; v.Y = Blend(v.Y, value, weight); t.LocalPosition = v; break; }
            case AnimatedProperty.LocalPositionZ: { var v = t.LocalPosition; v.Z = Blend(v.Z, value, weight); t.LocalPosition = v; break; }
            case AnimatedProperty.LocalScaleX: { var v = t.LocalScale; v.X = Blend(v.X, value, weight); t.LocalScale = v; break; }
            case AnimatedProperty.LocalScaleY: { var v = t.LocalScale; v.Y = Blend(v.Y, value, weight); t.LocalScale = v; break; }
            case AnimatedProperty.LocalScaleZ: { var v = t.LocalScale; v.Z = Blend(v.Z, value, weight); t.LocalScale = v; break; }
            case AnimatedProperty.LocalRotationX: { var v = t.LocalEulerAngles; v.X = Blend(v.X, value, weight); t.LocalEulerAngles = v; break; }
            case AnimatedProperty.LocalRotationY: { var v = t.LocalEulerAngles; v.Y = Blend(v.Y, value, weight); t.LocalEulerAngles = v; break; }
            case AnimatedProperty.LocalRotationZ: { var v = t.LocalEulerAngles; v.Z = Blend(v.Z, value, weight); t.LocalEulerAngles = v; break; }
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                if (target.GetComponent<IColorTarget>() is { } graphic) graphic.Color = WithChannel(graphic.Color, property, value, weight);
                break;
            case AnimatedProperty.GroupAlpha:
                if (target.GetComponent<IGroupAlphaTarget>() is { } group) group.Alpha = Blend(group.Alpha, value, weight);
                break;
            case AnimatedProperty.Active:
                if (weight >= 0.5f) target.SetActive(value > 0.5f);
                break;
        }
    }

    internal static Color WithChannel(Color c, AnimatedProperty channel, float value, float weight) => channel switch
    {
        AnimatedProperty.ColorR => c with { R = Blend(c.R, value, weight) },
        AnimatedProperty.ColorG => c with { G = Blend(c.G, value, weight) },
        AnimatedProperty.ColorB => c with { B = Blend(c.B, value, weight) },
        _ => c with { A = Blend(c.A, value, weight) },
    };

    // Full weight writes the curve's value exactly, so a clip ends on its last key's value.
    private static float Blend(float current, float value, float weight) => weight >= 1f ? value : current + (value - current) * weight;

    /// <summary>
    /// The object one curve drives and the part of it the curve writes (its colour or its group's alpha), kept while
    /// neither is destroyed; a missing one is looked for again at each sample.
    /// </summary>
    internal struct CurveTarget
    {
        private GameObject? _object;
        private Component? _part;

        /// <summary>Whether the object at the path is found, looking it up when the kept one is gone.</summary>
        public bool Holds(GameObject root, string path)
        {
            if (_object is { IsDestroyed: false }) return true;
            _part = null;
            _object = Find(root, path);
            return _object is not null;
        }

        public void Apply(AnimatedProperty property, float value, float weight)
        {
            var target = _object!;
            switch (property)
            {
                case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                    if (Part<IColorTarget>(target) is { } graphic) graphic.Color = WithChannel(graphic.Color, property, value, weight);
                    break;
                case AnimatedProperty.GroupAlpha:
                    if (Part<IGroupAlphaTarget>(target) is { } group) group.Alpha = Blend(group.Alpha, value, weight);
                    break;
                default:
                    AnimationTargetCache.Apply(target, property, value, weight);
                    break;
            }
        }

        private T? Part<T>(GameObject target) where T : class
        {
            if (_part is T kept && !_part.IsDestroyed) return kept;
            var found = target.GetComponent<T>();
            _part = found as Component;
            return found;
        }
    }
}
