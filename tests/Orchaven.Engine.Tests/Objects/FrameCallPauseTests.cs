using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Engine.Tests.Objects;

/// <summary>
/// A component that leaves the frame's calls while it has nothing to do, and comes back; and one that answers keys alone,
/// called only in frames in which a key went down, in its own place.
/// </summary>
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

    // Each case: the input of each frame ("-" nothing, "esc" or "space" pressed and let go in the next frame, "hold" space
    // held down until "up"), whether the component was switched off and on again after it asked, and the frames (from 1)
    // in which it was updated. The component beside it is updated in every frame.
    [Theory]
    [InlineData("- - -", false, "")]
    [InlineData("esc - -", false, "1")]
    [InlineData("space - esc", false, "1 3")]
    [InlineData("hold - - up -", false, "1")]
    [InlineData("- esc -", true, "2")]
    public void It_is_updated_only_in_the_frames_in_which_a_key_went_down(string frames, bool reEnabled, string updatedIn)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (keyed, every) = (Probe(host, "keyed", journal), Probe(host, "every", journal));
        keyed.OnlyOnKeyDown();
        if (reEnabled)
        {
            keyed.Enabled = false;
            keyed.Enabled = true;
        }
        host.Step();
        var updated = new List<int>();
        var steps = frames.Split(' ');
        for (var frame = 1; frame <= steps.Length; frame++)
        {
            switch (steps[frame - 1])
            {
                case "esc": host.InputScript.HoldKey(Key.Escape); break;
                case "space": host.InputScript.HoldKey(Key.Space); break;
                case "hold": host.InputScript.HoldKey(Key.Space); break;
                case "up": host.InputScript.ReleaseKey(Key.Space); break;
            }
            journal.Clear();
            host.Step();
            if (steps[frame - 1] is "esc" or "space") host.InputScript.ReleaseKey(steps[frame - 1] == "esc" ? Key.Escape : Key.Space);
            var updates = journal.Where(entry => entry.EndsWith(".Update", StringComparison.Ordinal)).ToList();
            Assert.Contains("every.Update", updates);
            if (updates.Contains("keyed.Update")) updated.Add(frame);
        }
        Assert.Equal(updatedIn, string.Join(' ', updated));
    }

    // A modal that holds the back key and lets it go when it sees the key: a reader called before it in the frame must not
    // see the same press as its own, as it did not before it was called on keys alone.
    [Fact]
    public void In_a_key_frame_it_runs_in_its_own_place_before_those_made_after_it()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (reader, modal) = (Probe(host, "reader", journal), Probe(host, "modal", journal));
        reader.OnlyOnKeyDown();
        var backs = 0;
        reader.OnUpdate = _ => backs += host.Input.BackPressed ? 1 : 0;
        var hold = host.Input.HoldBackKey();
        modal.OnUpdate = _ =>
        {
            if (hold.Pressed) hold.Dispose();
        };
        host.Step();

        journal.Clear();
        host.PressKey(Key.Escape);
        var order = journal.Where(entry => entry.EndsWith(".Update", StringComparison.Ordinal)).Take(2).ToList();
        var afterTheModalsPress = backs;
        host.PressKey(Key.Escape);

        Assert.Equal(["reader.Update", "modal.Update"], order);
        Assert.Equal((0, true, 1), (afterTheModalsPress, hold.IsReleased, backs));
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
