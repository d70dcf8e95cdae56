using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Widgets.Timers;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Widgets.Timers;

[Collection(SharedStateCollection.Name)]
public sealed class TimerWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedStep: 0.25);
    private readonly TimerWidget _widget;
    private readonly Text _text;
    private int _timesUp;

    public TimerWidgetTests()
    {
        TranslatorProvider.SetTranslator(new RecordingTranslator("en"));
        var gameObject = _host.CreateObject("timer");
        _text = gameObject.AddComponent<Text>();
        _widget = gameObject.AddComponent<TimerWidget>();
        _widget.TimerScript = new ReactiveTimerScript();
        _widget.TimeText = _text;
        _widget.TimeIsUp += () => _timesUp++;
    }

    public void Dispose()
    {
        TranslatorProvider.SetTranslator(null);
        _host.Dispose();
    }

    /// <summary>The text at the first tick and after each further second, with "!" once the time is up.</summary>
    private string Texts(int seconds)
    {
        var texts = new List<string>();
        _host.Step();
        for (var i = 0; i <= seconds; i++)
        {
            if (i > 0) _host.Advance(1);
            texts.Add(_text.Value + (_timesUp > 0 ? "!" : ""));
        }
        return string.Join(" ", texts);
    }

    [Theory]
    [InlineData(90, true, "", 2, "00:01:30 00:01:29 00:01:28")]          // ninety seconds count down a second at a time
    [InlineData(1.5, true, "", 2, "00:00:01 00:00:00! 00:00:00!")]       // a second and a half: the half is dropped, then the time is up at 0
    [InlineData(0.5, true, "", 1, "00:00:00! 00:00:00!")]                // less than a second is up at the first tick
    [InlineData(3, false, "", 3, "00:00:00 00:00:01 00:00:02 00:00:03!")] // a count-up ends showing its target, not 0
    [InlineData(-3, true, "", 1, "00:00:00! 00:00:00!")]                 // a countdown to a time already passed is up at once, not counting up
    [InlineData(-3, false, "", 1, "00:00:00! 00:00:00!")]                // so is a count-up to a negative time
    [InlineData(2 * 86400 + 3 * 3600, true, "", 1, "2 en:TID_Timer(2) 2 en:TID_Timer(2)")] // two days three hours: the days in words
    [InlineData(86400, true, "", 0, "1 en:TID_Timer(1)")]               // one day: the singular id
    [InlineData(90, true, @"mm\:ss", 1, "01:30 01:29")]                   // a custom format
    [InlineData(2 * 86400 + 3 * 3600, true, @"d\.hh\:mm\:ss", 0, "2.03:00:00")] // which never turns to days in words
    public void The_text_follows_the_count_each_second(double seconds, bool countdown, string format, int readings, string expected)
    {
        _widget.TimeFormat = format;

        _widget.CountTo(TimeSpan.FromSeconds(seconds), countdown);

        Assert.Equal(expected, Texts(readings));
        Assert.True(_timesUp <= 1);
    }

    [Fact]
    public void Stop_ends_the_count_silently_and_a_new_count_starts_normally()
    {
        _widget.CountTo(TimeSpan.FromSeconds(5));
        _host.Step();
        _host.Advance(1);

        _widget.Stop();
        _host.Advance(10);
        Assert.Equal(("00:00:04", 0), (_text.Value, _timesUp));

        _widget.CountTo(TimeSpan.FromSeconds(2));
        Assert.Equal("00:00:02 00:00:01 00:00:00!", Texts(2));
    }

    [Fact]
    public void A_new_count_replaces_the_running_one_and_destruction_ends_it_silently()
    {
        _widget.CountTo(TimeSpan.FromSeconds(1));
        _widget.CountTo(TimeSpan.FromSeconds(60));
        _host.Step();
        _host.Advance(2);
        Assert.Equal(("00:00:58", 0), (_text.Value, _timesUp));

        _host.Destroy(_widget.GameObject);
        _host.Advance(120);

        Assert.Equal(("00:00:58", 0), (_text.Value, _timesUp));
    }

    [Fact]
    public void A_paused_clock_holds_the_count_and_resuming_goes_on_from_there()
    {
        _widget.CountTo(TimeSpan.FromSeconds(3));
        _host.Step();
        _host.Advance(1);

        _host.Time.TimeScale = 0;
        _host.Advance(10);
        Assert.Equal(("00:00:02", 0), (_text.Value, _timesUp));

        _host.Time.TimeScale = 1;
        _host.Advance(2);
        Assert.Equal(("00:00:00", 1), (_text.Value, _timesUp));
    }

    [Fact]
    public void A_count_asked_of_a_destroyed_widget_writes_nothing_and_is_never_up()
    {
        _text.Value = "before";
        _host.Destroy(_widget.GameObject);
        _host.Step();

        _widget.CountTo(TimeSpan.FromSeconds(2));
        _host.Step();
        _host.Advance(5);

        Assert.Equal(("before", 0), (_text.Value, _timesUp));
    }
}
