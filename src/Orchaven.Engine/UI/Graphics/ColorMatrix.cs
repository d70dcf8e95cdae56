namespace Orchaven.Engine.UI;

/// <summary>
/// A 4×5 colour matrix over straight (not premultiplied) red, green, blue and alpha in 0..1: each output channel is
/// a weighted sum of the four inputs plus an offset (the fifth column). Values compare exactly.
/// </summary>
public sealed class ColorMatrix : IEquatable<ColorMatrix>
{
    private const float LumaR = 0.2126f, LumaG = 0.7152f, LumaB = 0.0722f;

    private readonly float[] _m;

    private ColorMatrix(float[] m) => _m = m;

    public static ColorMatrix Identity => new([1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0]);

    /// <summary>The twenty values, row by row.</summary>
    public IReadOnlyList<float> Values => _m;

    public bool IsIdentity => Equals(Identity);

    /// <summary>Adds <paramref name="amount"/> to red, green and blue.</summary>
    public static ColorMatrix Brightness(float amount) => new([1, 0, 0, 0, amount, 0, 1, 0, 0, amount, 0, 0, 1, 0, amount, 0, 0, 0, 1, 0]);

    /// <summary>Scales red, green and blue about the middle grey: 1 leaves them, 0 makes every colour grey.</summary>
    public static ColorMatrix Contrast(float amount)
    {
        var offset = 0.5f * (1 - amount);
        return new([amount, 0, 0, 0, offset, 0, amount, 0, 0, offset, 0, 0, amount, 0, offset, 0, 0, 0, 1, 0]);
    }

    /// <summary>Mixes each colour with its luminance: 1 leaves it, 0 gives the grey of the same luminance.</summary>
    public static ColorMatrix Saturation(float amount)
    {
        float r = (1 - amount) * LumaR, g = (1 - amount) * LumaG, b = (1 - amount) * LumaB;
        return new([r + amount, g, b, 0, 0, r, g + amount, b, 0, 0, r, g, b + amount, 0, 0, 0, 0, 0, 1, 0]);
    }

    /// <summary>Turns the hue by <paramref name="degrees"/>, keeping the luminance.</summary>
    public static ColorMatrix HueRotation(float degrees)
    {
        var radians = degrees * MathF.PI / 180;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new([
            LumaR + cos * (1 - LumaR) - sin * LumaR, LumaG - cos * LumaG - sin * LumaG, LumaB - cos * LumaB + sin * (1 - LumaB), 0, 0,
            LumaR - cos * LumaR + sin * 0.143f, LumaG + cos * (1 - LumaG) + sin * 0.140f, LumaB - cos * LumaB - sin * 0.283f, 0, 0,
            LumaR - cos * LumaR - sin * (1 - LumaR), LumaG - cos * LumaG + sin * LumaG, LumaB + cos * (1 - LumaB) + sin * LumaB, 0, 0,
            0, 0, 0, 1, 0,
        ]);
    }

    /// <summary>This matrix, then <paramref name="next"/> on its result.</summary>
    public ColorMatrix Then(ColorMatrix next)
    {
        var result = new float[20];
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                var sum = column == 4 ? next._m[row * 5 + 4] : 0;
                for (var k = 0; k < 4; k++) sum += next._m[row * 5 + k] * _m[k * 5 + column];
                result[row * 5 + column] = sum;
            }
        }
        return new ColorMatrix(result);
    }

    /// <summary>Passes straight RGBA pixels through the matrix into <paramref name="output"/> (the same length).</summary>
    public void Apply(ReadOnlySpan<byte> input, Span<byte> output)
    {
        const float Scale = 1 / 255f;
        for (var i = 0; i + 3 < input.Length; i += 4)
        {
            float r = input[i] * Scale, g = input[i + 1] * Scale, b = input[i + 2] * Scale, a = input[i + 3] * Scale;
            for (var channel = 0; channel < 4; channel++)
            {
                var m = channel * 5;
                var value = _m[m] * r + _m[m + 1] * g + _m[m + 2] * b + _m[m + 3] * a + _m[m + 4];
                output[i + channel] = (byte)(Math.Clamp(value, 0, 1) * 255 + 0.5f);
            }
        }
    }

    public bool Equals(ColorMatrix? other) => other is not null && _m.AsSpan().SequenceEqual(other._m);

    public override bool Equals(object? obj) => Equals(obj as ColorMatrix);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var value in _m) hash.Add(value);
        return hash.ToHashCode();
    }
}
