using System.Globalization;
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Widgets.Tweens;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Widgets.Tweens;

public sealed class TweenWidgetTests : IDisposable
{
    // Four frames a second of virtual time: every accumulated time is exact in binary.
    private readonly HeadlessHost _host = new(fixedStep: 0.25);

    public void Dispose() => _host.Dispose();

    /// <summary>A widget on a new object with a canvas group and an image, configured before it wakes.</summary>
    private T Widget<T>(Action<T>? configure = null) where T : Component, new()
    {
        var gameObject = _host.CreateObject("tweened");
        using (_host.Objects.SuspendAwake())
        {
            gameObject.AddComponent<CanvasGroup>();
            gameObject.AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.3f);
            var widget = gameObject.AddComponent<T>();
            configure?.Invoke(widget);
            return widget;
        }
    }

    /// <summary>The value read now and after each of the next frames.</summary>
    private string Frames(Func<float> read, int frames)
    {
        var values = new List<float> { read() };
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            values.Add(read());
        }
        return string.Join(" ", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void By_default_a_position_tweener_moves_once_from_one_to_one_and_a_half_in_a_second_from_its_creation()
    {
        var widget = Widget<PositionTweener>();

        // The start value at once and again when the zero delay has passed, then one value a frame.
        Assert.Equal("1 1 1.125 1.25 1.375 1.5 1.5 1.5", Frames(() => widget.Transform.LocalPosition.X, 7));
        Assert.Equal(new Vector3(1.5f), widget.Transform.LocalPosition);
        Assert.True(widget.IsPlaying);
    }

    [Fact]
    public void Ping_pong_runs_there_and_back_along_the_mirrored_curve_in_one_duration_each()
    {
        var widget = Widget<CanvasGroupTweener>(w => w.PingPong = true);
        var group = widget.GetComponent<CanvasGroup>()!;

        Assert.Equal("0 0 0.25 0.5 0.75 1 0.75 0.5 0.25 0 0", Frames(() => group.Alpha, 10));
    }

    [Fact]
    public void A_curve_longer_than_the_duration_is_stretched_to_it_and_an_alpha_tween_keeps_the_colour()
    {
        // Keys at times 0 and 2 with values 0 and 2: halfway through the tween the curve is read at time 1.
        var widget = Widget<AlphaTweener>(w => w.Curve = AnimationCurve.Linear(0, 0, 2, 2));
        var image = widget.GetComponent<Image>()!;

        Assert.Equal("0 0 0.5 1 1.5 2 2", Frames(() => image.Color.A, 6));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 2f), image.Color);
    }

    [Fact]
    public void Stop_during_the_start_delay_ends_the_play_when_the_delay_has_passed_without_applying_the_start_value_again()
    {
        var widget = Widget<CanvasGroupTweener>(w => { w.PlayOnAwake = false; w.From = 0.3f; w.StartDelay = 1; });
        var group = widget.GetComponent<CanvasGroup>()!;
        var play = widget.Play().Record();
        Assert.Equal(0.3f, group.Alpha);

        widget.Stop();
        group.Alpha = 0.9f;
        _host.Step(3);
        Assert.False(play.IsCompleted);
        _host.Step(5);

        Assert.Equal(("|", 0.9f), (play.Trace[^1..], group.Alpha));
        Assert.Single(play.Values);
        Assert.False(widget.IsPlaying);
    }

    [Fact]
    public void A_play_ends_with_its_object()
    {
        var widget = Widget<ScaleTweener>(w => w.PlayOnAwake = false);
        var play = widget.Play().Record();
        _host.Step(2);

        // Destruction takes effect at the end of the frame it was asked in.
        _host.Destroy(widget.GameObject);
        _host.Step();
        var values = play.Values.Count;
        _host.Step(3);

        Assert.True(play.IsCompleted);
        Assert.Equal(values, play.Values.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // disabled first: a disabled widget's plays still end with its object
    public void Destroying_an_object_mid_play_leaves_no_frame_tick_behind_and_a_later_play_writes_nothing(bool disabledFirst)
    {
        var idle = _host.Scheduler.Pending;
        var widget = Widget<ScaleTweener>(w => w.Loop = true);
        var own = widget.Play().Record();
        _host.Step(3);
        Assert.True(_host.Scheduler.Pending > idle);

        if (disabledFirst) widget.Enabled = false;
        _host.Destroy(widget.GameObject);
        _host.Step(2);
        var scale = widget.GameObject.Transform.LocalScale;
        var late = widget.Play().Record();
        _host.Step(2);

        Assert.Equal((true, true, 0), (own.IsCompleted, late.IsCompleted, late.Values.Count));
        Assert.Equal(scale, widget.GameObject.Transform.LocalScale);
        Assert.Equal(idle, _host.Scheduler.Pending);
    }

    [Theory]
    [InlineData("position", 2)] // a vector tweener leaves its first play running beside the new one
    [InlineData("rotation", 1)] // a float tweener ends its first play
    public void Play_now_during_a_looping_play_starts_a_second_play(string widget, int writesPerFrame)
    {
        Action playNow;
        if (widget == "position")
        {
            var position = Widget<PositionTweener>(w => w.Loop = true);
            playNow = () => position.PlayNow = true;
        }
        else
        {
            var rotation = Widget<RotationTweener>(w => w.Loop = true);
            playNow = () => rotation.PlayNow = true;
        }
        var writes = 0;
        _host.Find("tweened")!.Transform.Changed += _ => writes++;
        _host.Step(6);

        playNow();
        _host.Step(4);
        writes = 0;
        _host.Step(4);

        Assert.Equal(4 * writesPerFrame, writes);
    }

    [Fact]
    public void Play_reverse_ends_the_running_play_and_runs_once_from_the_end_value_back_to_the_start()
    {
        var widget = Widget<AlphaTweener>(w => { w.Loop = true; w.PingPong = true; });
        var image = widget.GetComponent<Image>()!;
        _host.Step(3);

        widget.PlayReverse();

        Assert.Equal("1 1 0.75 0.5 0.25 0 0 0", Frames(() => image.Color.A, 7));
    }
}
