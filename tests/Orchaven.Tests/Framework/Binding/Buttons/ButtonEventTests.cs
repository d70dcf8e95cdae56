using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;

namespace Orchaven.Tests.Framework.Binding.Buttons;

// Frames of 1/8 s, so that every instant below falls exactly on a frame.
public sealed class ButtonEventTests() : BindingHost(fixedStep: 0.125)
{
    private readonly Dictionary<string, int> _invoked = [];
    private readonly Dictionary<string, Button> _buttons = [];

    private void Single(string name, float window, bool block)
    {
        var button = Build<Button>(name, (go, _) =>
        {
            var binding = go.AddComponent<BindableButtonEvent>();
            binding.ThrottleWindowSeconds = window;
            binding.BlockOthersDuringThrottle = block;
            binding.ActionToExecute.AddListener(() => _invoked[name] = _invoked.GetValueOrDefault(name) + 1);
        });
        _buttons[name] = button;
    }

    private void Multiple(string name, float window, bool block, params string[] buttons)
    {
        var parts = buttons.Select(b => _buttons[b] = Host.CreateObject(b).AddComponent<Button>()).ToArray();
        Build<BindableMultipleButtonEvent>(name, (_, binding) =>
        {
            binding.Buttons = parts;
            binding.ThrottleWindowSeconds = window;
            binding.BlockOthersDuringThrottle = block;
            binding.ActionToExecute.AddListener(() => _invoked[name] = _invoked.GetValueOrDefault(name) + 1);
        });
    }

    /// <summary>Runs "button@seconds" clicks in time order and returns how often each action ran, as "name=count".</summary>
    private string Click(string script)
    {
        var start = Host.Time.UnscaledTime;
        foreach (var click in script.Split(' '))
        {
            var (button, at) = (click.Split('@')[0], double.Parse(click.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture));
            Host.Advance(start + at - Host.Time.UnscaledTime);
            _buttons[button].OnClick.Invoke();
        }
        return string.Join(" ", _invoked.OrderBy(e => e.Key).Select(e => $"{e.Key}={e.Value}"));
    }

    [Theory]
    [InlineData("A@0 A@0.375 A@0.5", "A=2")]            // the default window is 0.5 s, and a click at its end passes
    [InlineData("B@0 A@1.875 B@2.125", "B=2")]          // B blocks its whole class, itself included, for its 2 s window...
    [InlineData("B@0 A@2 C@2.125", "B=1 C=1")]          // ...a click at the very end of the block is refused, a later one passes
    [InlineData("A@0 B@0.125", "A=1 B=1")]              // A lays no block, so B is free at once
    [InlineData("B@0 B@1 B@2.125", "B=2")]              // a blocked click opens no window: the first after the block passes
    [InlineData("B@0 M1@0.125", "B=1 Multi=1")]         // a single-button block does not touch the multiple-button class
    [InlineData("K@0 C@0.125 M1@0.25", "Blocking=1 C=1")] // nor the reverse, which blocks its own class
    [InlineData("M1@0 M2@0.25 M1@0.5", "Multi=2")]      // the buttons of one binding share one window
    public void Clicks_are_throttled_per_component_and_blocked_per_class(string script, string expected)
    {
        Single("A", window: 0.5f, block: false);
        Single("B", window: 2f, block: true);
        Single("C", window: 0.5f, block: false);
        Multiple("Multi", window: 0.5f, block: false, "M1", "M2");
        Multiple("Blocking", window: 2f, block: true, "K");

        Assert.Equal(expected, Click(script));
    }

    [Fact]
    public void A_disabled_binding_sees_no_clicks_and_a_failing_action_is_logged_without_ending_the_binding()
    {
        Single("A", window: 0.5f, block: false);
        var binding = _buttons["A"].GetComponent<BindableButtonEvent>()!;
        binding.ActionToExecute.AddListener(() => throw new InvalidOperationException("action failed"));
        binding.Enabled = false;
        var whileDisabled = Click("A@0");
        binding.Enabled = true;
        Click("A@0");

        Assert.Equal(("", "A=2"), (whileDisabled, Click("A@0.5")));
        Assert.Equal(2, Logged.Count(e => e.Message.Contains("action failed")));
    }
}
