namespace Orchaven.Engine.Core;

/// <summary>A colour at a point of a gradient, from 0 to 1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An opacity at a point of a gradient, from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colours and opacities blended over 0 to 1 from their keys: before the first key its value holds, after the last
/// the last one's, and between two keys the value is blended linearly. Colour and opacity have keys of their own.
/// By default black at 0 to white at 1, opaque throughout.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.Black, 0), new(Color.White, 1)];
    private GradientAlphaKey[] _alphaKeys = [new(1, 0), new(1, 1)];

    /// <summary>The colour keys, kept in order of time; an empty list is refused.</summary>
    public IReadOnlyList<GradientColorKey> ColorKeys
    {
        get => _colorKeys;
        set => _colorKeys = Sorted(value, key => key.Time);
    }

    /// <summary>The opacity keys, kept in order of time; an empty list is refused.</summary>
    public IReadOnlyList<GradientAlphaKey> AlphaKeys
    {
        get => _alphaKeys;
        set => _alphaKeys = Sorted(value, key => key.Time);
    }

    /// <summary>The colour at a time, clamped to 0 to 1.</summary>
    public Color Evaluate(float time)
    {
        var t = Math.Clamp(time, 0, 1);
        var (from, to, k) = Between(_colorKeys, t, key => key.Time);
        var colour = Color.Lerp(_colorKeys[from].Color, _colorKeys[to].Color, k);
        var (alphaFrom, alphaTo, a) = Between(_alphaKeys, t, key => key.Time);
        return colour with { A = float.Lerp(_alphaKeys[alphaFrom].Alpha, _alphaKeys[alphaTo].Alpha, a) };
    }

    private static T[] Sorted<T>(IReadOnlyList<T> keys, Func<T, float> time)
    {
        if (keys.Count == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        return keys.OrderBy(time).ToArray();
    }

    private static (int From, int To, float T) Between<T>(T[] keys, float t, Func<T, float> time)
    {
        if (t <= time(keys[0])) return (0, 0, 0);
        for (var i = 1; i < keys.Length; i++)
        {
            var end = time(keys[i]);
            if (t > end) continue;
            var start = time(keys[i - 1]);
            return (i - 1, i, end > start ? (t - start) / (end - start) : 1);
        }
        return (keys.Length - 1, keys.Length - 1, 0);
    }
}
