/*
 * Checks who sees the back key, here Escape, while holds on it are taken and released: the latest
 * hold still open, or the host's own input once none is left. PressEscape strikes the key for one
 * frame and reads all three answers from inside a component's update. The test framework makes a
 * new instance for each test, so the tests do not share a host or its holds.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Engine.Tests.Input;

public sealed class BackKeyHoldTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private (bool Back, bool First, bool Second) PressEscape(BackKeyHold? first, BackKeyHold? second)
    {
        (bool, bool, bool) seen = default;
        var probe = _host.CreateObject("Reader").AddComponent<Probe>();
        // Read while the frame runs, as game code would read it. A hold that is null counts as not
        // pressed.
        probe.OnUpdate = p => seen = (p.Host.Input.BackPressed, first?.Pressed ?? false, second?.Pressed ?? false);
        _host.InputScript.QuickKey(Key.Escape);
        _host.Step();
        // Removed after its frame, so the probes of earlier presses do not go on running in later
        // ones.
        probe.GameObject.Destroy();
        return seen;
    }

    [Fact]
    public void Only_the_latest_open_hold_sees_the_back_key_and_releasing_it_hands_the_key_back()
    {
        var first = _host.Input.HoldBackKey();
        var second = _host.Input.HoldBackKey();
        Assert.Equal((false, false, true), PressEscape(first, second));

        second.Dispose();
        // A second release must do nothing; in particular it must not release the first hold,
        // which the next line expects to see the key.
        second.Dispose();
        Assert.Equal((false, true, false), PressEscape(first, second));

        first.Dispose();
        Assert.Equal((true, false, false), PressEscape(first, second));
        Assert.True(first.IsReleased);
    }

    [Fact]
    public void Without_escape_no_hold_is_pressed()
    {
        using var hold = _host.Input.HoldBackKey();
        var probe = _host.CreateObject("Reader").AddComponent<Probe>();
        var pressed = false;
        // Gathers over all three frames, so a press seen in any one of them is not overwritten by
        // the next.
        probe.OnUpdate = _ => pressed |= hold.Pressed;
        _host.Step(3);
        Assert.False(pressed);
    }
}
