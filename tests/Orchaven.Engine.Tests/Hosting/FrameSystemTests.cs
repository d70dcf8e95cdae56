using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Hosting;

/// <summary>When the host's frame systems run: each at its stage, in order, one added during a frame from then on.</summary>
public class FrameSystemTests
{
    private sealed class Noting(string name, FrameStage stage, int order, List<string> journal) : IFrameSystem
    {
        public FrameStage Stage => stage;
        public int Order => order;
        public Action<GameHost>? OnRun { get; set; }

        public void Run(GameHost host)
        {
            journal.Add(name);
            OnRun?.Invoke(host);
        }
    }

    [Fact]
    public void Systems_run_at_their_stages_in_order_and_one_added_during_a_frame_runs_at_its_stage_in_that_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var input = new Noting("input", FrameStage.Input, 0, journal);
        host.AddSystem(new Noting("draw 2", FrameStage.Draw, 2, journal));
        host.AddSystem(new Noting("layout", FrameStage.Layout, 0, journal));
        host.AddSystem(new Noting("draw 1", FrameStage.Draw, 1, journal));
        host.AddSystem(input);
        host.Step();
        Assert.Equal(["input", "layout", "draw 1", "draw 2"], journal);

        // Added while the input stage runs: each runs at its own stage that frame, after the systems sorted there.
        input.OnRun = h =>
        {
            h.AddSystem(new Noting("late input", FrameStage.Input, -1, journal));
            h.AddSystem(new Noting("late draw", FrameStage.Draw, 0, journal));
            input.OnRun = null;
        };
        journal.Clear();
        host.Step();
        Assert.Equal(["input", "late input", "layout", "draw 1", "draw 2", "late draw"], journal);

        // The next frame sorts them in.
        journal.Clear();
        host.Step();
        Assert.Equal(["late input", "input", "layout", "late draw", "draw 1", "draw 2"], journal);
    }
}
