namespace Orchaven.Engine.Animation;

/// <summary>
/// The playback of one clip inside an <see cref="Animation"/> component: its time, speed and whether it
/// plays. Setting <see cref="Time"/> moves the playhead without delivering the events it skips.
/// </summary>
public sealed class AnimationState
{
    private float _speed = 1f;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Loop = clip.Loop;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Whether it starts over at its end; the clip's own setting by default.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds since this play started; past the length while a loop runs.</summary>
    public double Time
    {
        get => ElapsedSeconds;
        set
        {
            ElapsedSeconds = Math.Max(0, value);
            EventCursor = ElapsedSeconds;
        }
    }

    public float Length => Clip.Length;

    /// <summary>The time as a fraction of the length; its whole part counts completed loops.</summary>
    public double NormalizedTime
    {
        get => Length > 0 ? ElapsedSeconds / Length : (IsPlaying ? 0 : 1);
        set => Time = value * Length;
    }

    /// <summary>How fast the clip plays; 1 is normal. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An animation's speed must be 0 or more.");
    }

    internal double ElapsedSeconds;
    internal double EventCursor = -1;
    internal long StartedOnFrame = -1;

    internal void Restart(long frame)
    {
        ElapsedSeconds = 0;
        EventCursor = -1;
        StartedOnFrame = frame;
        IsPlaying = true;
    }

    /// <summary>The local time the clip shows, wrapping when it loops and holding the end when it does not.</summary>
    internal float LocalTime => Clip.LocalTime(ElapsedSeconds, Loop);

    public override string ToString() => Name;
}
