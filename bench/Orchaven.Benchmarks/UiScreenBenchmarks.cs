/*
 * Measures what one frame costs on a large screen run by a headless host. Set-up builds the
 * widgets once and steps past the first frames; the benchmarks then share that host, so a call
 * starts from the state the one before it left. A benchmark makes its change first, if it has one,
 * then steps a single frame and returns the length of the draw list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;

namespace Orchaven.Benchmarks;

/// <summary>
/// A screen of 500 widgets (buttons with labels in a scrolling column, toggles in a grid): a whole frame
/// when nothing changed (the goal: no layout work and no allocation), a frame after one label changed,
/// and a frame that lays the whole screen out again.
/// </summary>
[MemoryDiagnoser]
public class UiScreenBenchmarks
{
    private HeadlessHost _host = null!;
    private Text _label = null!;
    private string[] _labels = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        var canvas = UiFactory.CreateCanvas(_host, "Canvas", new Vector2(1080, 1920));
        var list = UiFactory.CreateScrollView(canvas.GameObject, "List");
        // The list takes the upper 60% of the canvas (y from 0.4 to 1); the grid takes the rest.
        list.GameObject.Transform.As().Set(new Vector2(0, 0.4f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < 300; i++)
        {
            var button = UiFactory.CreateButton(list.Content!.GameObject, $"Row {i}", $"Row {i}", 30);
            button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80;
        }
        var grid = UiFactory.CreateRect(canvas.GameObject, "Grid");
        grid.Set(Vector2.Zero, new Vector2(1, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, 36);
        for (var i = 0; i < 200; i++) UiFactory.CreateToggle(grid.GameObject, $"Option {i}", $"Option {i}", i % 3 == 0, fontSize: 18);
        _label = _host.Find("Row 0")!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        _labels = Enumerable.Range(0, 64).Select(i => $"Row 0 ({i})").ToArray();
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
    public int FrameAfterOneLabelChanged()
    {
        // The mask keeps the index within the 64 prepared strings: after 63 comes 64 & 63 = 0.
        // Neighbouring strings differ, so each call really changes the label, and building them in
        // set-up keeps their allocation out of the measurement.
        _label.Value = _labels[++_frame & 63];
        _host.Step();
        return _host.DrawList.Count;
    }

    [Benchmark]
    public int FrameThatLaysEverythingOut()
    {
        UiRuntime.Of(_host).MarkLayoutDirty();
        _host.Step();
        return _host.DrawList.Count;
    }
}

internal static class RectTransformCast
{
    /// <summary>
    /// Throws InvalidCastException for a transform that is not a RectTransform.
    /// </summary>
    public static RectTransform As(this Orchaven.Engine.Objects.Transform transform) => (RectTransform)transform;
}
