/*
 * Moves a pool of UI images along paths computed from a seed. Play builds the pool on first use,
 * gives each image a new velocity and spin, and resets the shared clock, _elapsed. Update then
 * advances that clock each frame and has Move place the images from it, until Duration is reached
 * and they are hidden for reuse.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>
/// A burst of confetti, stars or coins thrown out from the middle of its rectangle when a reward is won:
/// the pieces fly out, fall, spin and fade over <see cref="Duration"/> seconds of the host's clock, then
/// hide. The same seed throws the same burst. Playing again restarts it.
/// </summary>
public sealed class RewardBurst : Behaviour
{
    public enum Kind { Confetti, Stars, Coins }

    private readonly List<(Image Image, Vector2 Velocity, float Spin)> _pieces = new();
    /// <summary>
    /// Infinity keeps IsPlaying false until the first Play, whatever Duration is.
    /// </summary>
    private float _elapsed = float.PositiveInfinity;

    public Kind Pieces { get; set; } = Kind.Confetti;

    /// <summary>
    /// Read only while the pool is empty, as is Pieces, so changing either once images exist has no
    /// effect.
    /// </summary>
    public int Count { get; set; } = 36;

    public int Seed { get; set; } = 7;

    public float Duration { get; set; } = 1.6f;

    public bool IsPlaying => _elapsed < Duration;

    public void Play()
    {
        if (_pieces.Count == 0) Build();
        var random = new Random(Seed);
        for (var i = 0; i < _pieces.Count; i++)
        {
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var speed = 500 + (float)random.NextDouble() * 700;
            // The 0.6 added to the sine leans the throw upwards: the vertical factor runs from
            // -0.2 to 1.4, so few pieces start downwards.
            _pieces[i] = (_pieces[i].Image, new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.8f + 0.6f) * speed, (float)(random.NextDouble() * 720 - 360));
            _pieces[i].Image.GameObject.SetActive(true);
        }
        _elapsed = 0;
        Move();
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _elapsed += Host.Time.DeltaTime;
        if (_elapsed >= Duration)
        {
            // Runs once per burst, since _elapsed stays past Duration and the check above returns
            // from then on.
            foreach (var piece in _pieces) piece.Image.GameObject.SetActive(false);
            return;
        }
        Move();
    }

    private void Build()
    {
        var random = new Random(Seed);
        for (var i = 0; i < Count; i++)
        {
            var (sprite, size, color) = Pieces switch
            {
                Kind.Stars => (Scenery.Star, new Vector2(72), Color.White),
                Kind.Coins => (Scenery.Coin, new Vector2(56), Color.White),
                _ => (Scenery.Confetti, new Vector2(36, 18), Palette.Festive[random.Next(Palette.Festive.Count)]),
            };
            var image = UiFactory.CreateImage(GameObject, $"Piece {i}", color, sprite);
            image.RaycastTarget = false;
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            image.GameObject.SetActive(false);
            _pieces.Add((image, Vector2.Zero, 0));
        }
    }

    private void Move()
    {
        const float gravity = 1400;
        var t = _elapsed;
        // Opaque for the first 60% of Duration, then linear to zero: with 1.6 seconds, fading
        // starts at 0.96 and alpha is 0.5 at 1.28.
        var fade = Math.Clamp(1 - (t / Duration - 0.6f) / 0.4f, 0, 1);
        foreach (var (image, velocity, spin) in _pieces)
        {
            // Computed from the total time rather than step by step, so the path doesn't depend on
            // the frame rate.
            image.RectTransform.AnchoredPosition = new Vector2(velocity.X * t, velocity.Y * t - gravity * t * t / 2);
            image.RectTransform.LocalEulerAngles = new Vector3(0, 0, spin * t);
            image.Color = image.Color with { A = fade };
        }
    }
}
