using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Objects;

/// <summary>A component that leaves the frame's calls while it has nothing to do, and comes back.</summary>
public class FrameCallPauseTests
{
    // Each case: what is done to the second of two probes during the first probe's update of a frame, and after that
    // frame (after the "|"); then the updates of the next two frames.
    [Theory]
    [InlineData("pause |", "first", "first")]
    [InlineData("pause resume |", "first second", "first second")]
    [InlineData("resume resume |", "first second", "first second")]
    [InlineData("pause | resume", "first second", "first second")]
    [InlineData("pause disable enable |", "first second", "first second")]
    [InlineData("disable pause | enable", "first second", "first second")]
    [InlineData("pause disable | resume", "first", "first")]
    public void A_paused_component_gets_no_update_until_resumed_or_enabled_again(string steps, string nextFrame, string frameAfter)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (first, second) = (Probe(host, "first", journal), Probe(host, "second", journal));
        host.Step();
        var parts = steps.Split('|');
        void Do(string these)
        {
            foreach (var step in these.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                switch (step)
                {
                    case "pause": second.Pause(); break;
                    case "resume": second.Resume(); break;
                    case "disable": second.Enabled = false; break;
                    case "enable": second.Enabled = true; break;
                }
        }
        first.OnUpdate = _ => Do(parts[0]);
        host.Step();
        first.OnUpdate = null;
        Do(parts[1]);

        journal.Clear();
        host.Step();
        var next = Updates(journal);
        journal.Clear();
        host.Step();
        Assert.Equal((nextFrame, frameAfter), (next, Updates(journal)));
        Assert.Equal(frameAfter.Split(' ').Length, host.Objects.FrameCallCount);
    }

    // A component paused in its own update, or in OnEnable, and one brought back in the middle of a frame's updates.
    [Fact]
    public void A_pause_takes_the_rest_of_the_frame_and_a_resume_during_the_updates_updates_it_in_that_frame_once()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (early, late) = (Probe(host, "early", journal), Probe(host, "late", journal));
        early.OnEnabling = p => p.Pause();
        early.Enabled = false;
        early.Enabled = true;
        host.Step();
        Assert.Equal("late", Updates(journal));

        // Brought back by a component after it in the list, the early one is updated after it in the same frame.
        late.OnUpdate = _ => early.Resume();
        journal.Clear();
        host.Step();
        Assert.Equal("late early", Updates(journal));

        // Paused in its own update, it is not updated again until resumed.
        late.OnUpdate = null;
        early.OnUpdate = p => p.Pause();
        journal.Clear();
        host.Step(3);
        Assert.Equal("late early late late", Updates(journal));
    }

    private static Probe Probe(HeadlessHost host, string label, List<string> journal)
    {
        var probe = host.CreateObject(label).AddComponent<Probe>();
        (probe.Label, probe.Journal) = (label, journal);
        return probe;
    }

    private static string Updates(List<string> journal) =>
        string.Join(' ', journal.Where(entry => entry.EndsWith(".Update", StringComparison.Ordinal)).Select(entry => entry[..entry.IndexOf('.')]));
}
