/*
 * Checks that a key event is read in the frame it belongs to and is gone in the next. The local
 * Frame function gives the scripted input, steps the host once and notes the key flags, the typed
 * text and the number of strokes as one line. Its eight calls make the eight lines compared at the
 * end.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Engine.Tests.Input;

/// <summary>What the keys read frame by frame, from and back to frames in which no key is touched.</summary>
public class KeyFramesTests
{
    [Fact]
    public void Keys_held_struck_and_typed_between_quiet_frames_read_in_their_frames_only()
    {
        using var host = new HeadlessHost();
        var script = host.InputScript;
        var seen = new List<string>();
        void Frame(Action? input = null)
        {
            input?.Invoke();
            host.Step();
            var i = host.Input;
            seen.Add($"{(i.GetKeyDown(Key.A) ? "down " : "")}{(i.GetKey(Key.A) ? "held " : "")}{(i.GetKeyUp(Key.A) ? "up " : "")}"
                + $"{(i.GetKeyDown(Key.Enter) ? "enter " : "")}'{i.TypedText}' {i.Strokes.Count}".TrimStart());
        }

        Frame();
        // The frame of the press reads as both down and held, with one stroke; holding on adds no
        // further strokes.
        Frame(() => script.HoldKey(Key.A));
        Frame();
        Frame(() => script.ReleaseKey(Key.A));
        Frame();
        Frame(() => script.QuickKey(Key.Enter));
        // The four letters arrive together in one frame and count as a single stroke.
        Frame(() => script.Type("Milo"));
        Frame();

        Assert.Equal(["'' 0", "down held '' 1", "held '' 0", "up '' 0", "'' 0", "enter '' 1", "'Milo' 1", "'' 0"], seen);
    }
}
