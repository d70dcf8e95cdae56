namespace Orchaven.Framework.Widgets.Timers;

/// <summary>A text that counts a time down to zero (or up from zero) in whole seconds and says when the time is up.</summary>
public interface ITimerWidget
{
    /// <summary>Raised when a count ends by itself; never by <see cref="Stop"/> or destruction.</summary>
    event Action TimeIsUp;

    /// <summary>Replaces any running count with one over <paramref name="time"/>.</summary>
    void CountTo(TimeSpan time, bool countdown = true);

    /// <summary>Ends the running count silently: the text keeps its last value and <see cref="TimeIsUp"/> is not raised.</summary>
    void Stop();
}
