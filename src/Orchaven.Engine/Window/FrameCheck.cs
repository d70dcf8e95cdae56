using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Window;

/// <summary>
/// How a frame as the window drew it compares with the same frame drawn afresh (see
/// <see cref="WindowHost.CheckFrame"/>): the pixels that differ by more than <see cref="Tolerance"/> in a channel,
/// the rectangle around them, and the objects whose draws hold most of them.
/// </summary>
public sealed record FrameCheck(int Differing, Rect Around, IReadOnlyList<string> Under)
{
    /// <summary>A channel may differ by this much where the two drawings sample the same texels a little apart.</summary>
    public const int Tolerance = 24;

    // Objects named at most: those whose draws differ over the largest share of their rectangle first, so the
    // backdrop behind a garbled button does not hide it.
    private const int MaxNamed = 6;

    public bool Matches => Differing == 0;

    /// <summary>One line for a log or a record: "matches", or how many pixels differ, where and under what.</summary>
    public override string ToString() => Matches
        ? "matches"
        : $"differs in {Differing} pixels within {(int)Around.X},{(int)Around.Y} {(int)Around.Width}x{(int)Around.Height}, under {string.Join(", ", Under)}";

    /// <summary>
    /// Compares two RGBA images of the same size, row by row from the top; the commands drawn say whose draws the
    /// differing pixels fall in.
    /// </summary>
    public static FrameCheck Compare(ReadOnlySpan<byte> drawn, ReadOnlySpan<byte> fresh, int width, int height, ReadOnlySpan<DrawCommand> commands)
    {
        if (drawn.Length < width * height * 4 || fresh.Length < width * height * 4) throw new ArgumentException("An image is smaller than its size says.");
        // Differing pixels counted over the rectangle from the top-left corner to each pixel, so each draw's count is four look-ups.
        var sums = new int[(width + 1) * (height + 1)];
        var (differing, left, top, right, bottom) = (0, width, height, -1, -1);
        for (var y = 0; y < height; y++)
        {
            var row = 0;
            for (var x = 0; x < width; x++)
            {
                var at = (y * width + x) * 4;
                var differs = false;
                for (var k = 0; k < 4 && !differs; k++) differs = Math.Abs(drawn[at + k] - fresh[at + k]) > Tolerance;
                if (differs)
                {
                    row++;
                    differing++;
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
                sums[(y + 1) * (width + 1) + x + 1] = sums[y * (width + 1) + x + 1] + row;
            }
        }
        if (differing == 0) return new FrameCheck(0, default, []);
        var shares = new Dictionary<string, float>();
        foreach (ref readonly var c in commands)
        {
            if (c.Owner is null || c.Kind is DrawCommandKind.PushClip or DrawCommandKind.PopClip) continue;
            var (x0, y0) = (Math.Clamp((int)MathF.Floor(c.Bounds.X), 0, width), Math.Clamp((int)MathF.Floor(c.Bounds.Y), 0, height));
            var (x1, y1) = (Math.Clamp((int)MathF.Ceiling(c.Bounds.XMax), 0, width), Math.Clamp((int)MathF.Ceiling(c.Bounds.YMax), 0, height));
            var inside = sums[y1 * (width + 1) + x1] - sums[y0 * (width + 1) + x1] - sums[y1 * (width + 1) + x0] + sums[y0 * (width + 1) + x0];
            if (inside == 0) continue;
            var name = NameOf(c.Owner);
            shares[name] = Math.Max(shares.GetValueOrDefault(name), (float)inside / ((x1 - x0) * (y1 - y0)));
        }
        var under = shares.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(MaxNamed).Select(p => p.Key).ToList();
        return new FrameCheck(differing, new Rect(left, top, right - left + 1, bottom - top + 1), under);
    }

    /// <summary>How the check names the object that drew a command: its object's name and the component's type.</summary>
    public static string NameOf(object owner) => owner is Component { GameObject: { } go } component
        ? $"{go.Name} ({component.GetType().Name})"
        : owner.ToString() ?? owner.GetType().Name;
}
