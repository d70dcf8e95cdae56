using BenchmarkDotNet.Attributes;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Trivia.Screens;

namespace Orchaven.Benchmarks.Trivia;

/// <summary>
/// A steady frame of the classic trivia screen with its question on and the timer running: each frame the timer's
/// seconds and bar move, as the countdown writes them. The goal: only the timer is laid out again, and the frame
/// allocates nothing else.
/// </summary>
[MemoryDiagnoser]
public class ClassicScreenFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private TriviaScreenWidgets _screen = null!;
    private string[] _seconds = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        var canvas = UiFactory.CreateCanvas(_host, "ClassicTrivia", TriviaScreenLayout.ReferenceResolution).FitWhole();
        _screen = TriviaScreenLayout.Build(canvas.GameObject, rush: false, counters: null, rushModel: null);
        _screen.Question.Value = "Which river flows through Cairo?";
        string[] answers = ["Nile", "Zambezi", "Niger", "Congo"];
        for (var i = 0; i < answers.Length; i++) _screen.Answers[i].Label!.Value = answers[i];
        _screen.Category.Value = "Geography";
        _screen.GoalText!.Value = "3/6";
        _seconds = Enumerable.Range(0, 21).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        _host.Step(3);
    }

    [GlobalCleanup]
    public void TearDown() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int UnchangedFrame()
    {
        _host.Step();
        return _host.DrawList.Count;
    }

    [Benchmark]
    public int FrameWithTheTimerRunning()
    {
        var left = 20 - (++_frame % 21);
        _screen.TimerText!.Value = _seconds[left];
        _screen.TimerBar!.Value = left / 20f;
        _host.Step();
        return _host.DrawList.Count;
    }
}
