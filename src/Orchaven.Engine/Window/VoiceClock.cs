namespace Orchaven.Engine.Window;

/// <summary>
/// How much of its clip a voice can have played by now, at most: a device plays a voice at its pitch times real time
/// and no faster, so while that bound stays short of the clip's end by more than the device reads ahead, the voice is
/// known to sound without asking the device. Seconds are the caller's real-time clock.
/// </summary>
internal struct VoiceClock(double length, float pitch, double now)
{
    /// <summary>What a device may have read of a voice beyond what it played, and more.</summary>
    public const double ReadAheadSeconds = 0.5;

    private double _played;
    private double _since = now;
    private float _pitch = pitch;

    /// <summary>The voice plays at another pitch from now on.</summary>
    public void Repitch(float pitch, double now)
    {
        if (pitch == _pitch) return;
        _played += (now - _since) * _pitch;
        (_since, _pitch) = (now, pitch);
    }

    /// <summary>True while the voice cannot have reached its clip's end, whatever the device did.</summary>
    public readonly bool SurelySounds(double now) => SurelySoundsFor(now) > 0;

    /// <summary>Seconds from now during which the voice cannot reach its clip's end at its pitch, whatever the device does; 0 once it may have.</summary>
    public readonly double SurelySoundsFor(double now) =>
        _pitch <= 0 ? 0 : Math.Max(0, (length - ReadAheadSeconds - _played - Math.Max(0, now - _since) * _pitch) / _pitch);
}
