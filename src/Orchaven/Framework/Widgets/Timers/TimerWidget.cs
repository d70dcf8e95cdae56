using System.Globalization;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Utilities.Rx;

namespace Orchaven.Framework.Widgets.Timers;

/// <summary>
/// A text that shows a time counting down to zero, or up from zero to its target, in whole seconds, ticking once
/// a second on the engine's main-thread scheduler (scaled time). When a count ends by itself it raises
/// <see cref="TimeIsUp"/> and shows where it ended: zero for a countdown, the target for a count-up.
/// </summary>
public class TimerWidget : Behaviour, ITimerWidget
{
    /// <summary>The translation id of the day word, with "_plural" appended for any count but 1.</summary>
    public const string DaysTranslationId = "TID_Timer";

    private readonly Disposer _destroyDisposer = Disposer.Create();

    /// <summary>The source of the ticks.</summary>
    public TimerScript? TimerScript { get; set; }

    /// <summary>The text the time is written to.</summary>
    public Text? TimeText { get; set; }

    /// <summary>
    /// A custom time-span format such as <c>mm\:ss</c> for every text; empty (the default) for "HH:mm:ss" below a
    /// day and a number of translated days from one day on.
    /// </summary>
    public string TimeFormat { get; set; } = "";

    /// <summary>Raised when a count ends by itself, before the end time is shown; never by <see cref="Stop"/> or destruction.</summary>
    public event Action TimeIsUp = static () => { };

    public void CountTo(TimeSpan time, bool countdown = true)
    {
        // A caller still holding a destroyed widget would otherwise write to its text and raise the event long after.
        if (IsDestroyed) return;
        var script = TimerScript ?? throw new InvalidOperationException($"{nameof(TimerWidget)} on '{Name}' has no {nameof(TimerScript)} to count with.");
        if (TimeText is null) throw new InvalidOperationException($"{nameof(TimerWidget)} on '{Name}' has no {nameof(TimeText)} to write to.");
        _destroyDisposer.Dispose();
        // A time already passed is up: counted by its distance, a countdown would run upwards and a count-up downwards.
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        // A count-up ends on its target: showing 0 there would read as if it had not started.
        var end = countdown ? TimeSpan.Zero : TimeSpan.FromSeconds(Math.Truncate(time.TotalSeconds));
        script.StartCount(time, countdown)
            // Formatted in the stream, so a bad format or a failing translator ends the count as its error.
            .Select(FormatTime)
            .Subscribe(ShowText, e => Log.Exception(Host, e, nameof(TimerWidget), GameObject), () => OnCompleted(end))
            .AddTo(_destroyDisposer);
    }

    /// <summary>Ends the running count silently: the text keeps its last value.</summary>
    public void Stop() => _destroyDisposer.Dispose();

    /// <summary>Shows the time as <see cref="FormatTime"/> writes it.</summary>
    public void UpdateText(TimeSpan time) => ShowText(FormatTime(time));

    /// <summary>The text of a time; a subclass may write its own.</summary>
    public virtual string FormatTime(TimeSpan time) =>
        string.IsNullOrEmpty(TimeFormat)
            ? StringTimeFormatter.Format(time, DaysTranslationId)
            : time.ToString(TimeFormat, CultureInfo.CurrentCulture);

    protected override void OnDestroy() => _destroyDisposer.Dispose();

    private void OnCompleted(TimeSpan end)
    {
        TimeIsUp();
        UpdateText(end);
    }

    private void ShowText(string text) => TimeText!.Value = text;
}
