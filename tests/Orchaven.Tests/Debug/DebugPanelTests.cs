using Orchaven.Debug.Controls;
using Orchaven.Debug.LogConsole;
using Orchaven.Debug.Panel;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Net.Settings;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Debug;

public sealed class DebugPanelTests : SharedStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EnvironmentType _previous = CurrentEnvironment.Value;
    private readonly List<string> _pushed = [];

    public DebugPanelTests() => UIConsoleTemplate.Register(_host);

    void IDisposable.Dispose()
    {
        CurrentEnvironment.Value = _previous;
        _host.Dispose();
        Dispose();
    }

    private DebugPanel Panel(EnvironmentType environment)
    {
        CurrentEnvironment.Value = environment;
        var panel = DebugPanel.Create(_host.Scenes.ActiveScene, new DebugTools(() => { }, () => { }, () => { }, message => _pushed.Add(message.Deeplink.GetValueOrDefault() ?? "")));
        _host.Step();
        return panel;
    }

    [Fact]
    public void In_production_the_panel_is_off_and_no_key_does_anything()
    {
        var panel = Panel(EnvironmentType.PRODUCTION);

        _host.PressKey(Key.F1);
        _host.PressKey(Key.LeftShift);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Null(UIConsoleManager.Console);
        Assert.Null(panel.menu);
        Assert.Equal(1, _host.Time.TimeScale);
    }

    [Fact]
    public void In_development_F1_opens_the_menu_on_its_first_tab_and_makes_the_console_once()
    {
        var panel = Panel(EnvironmentType.DEVELOPMENT);
        var closedAtFirst = !panel.IsMenuOpen;

        _host.PressKey(Key.F1);
        var console = UIConsoleManager.Console;
        var opened = panel.IsMenuOpen;
        var tab = panel.menu!.GetComponent<DebugMenu>()!.ShownTab;
        _host.PressKey(Key.F1);
        _host.PressKey(Key.F1);

        Assert.True(closedAtFirst);
        Assert.True(opened);
        Assert.Equal(0, tab);
        Assert.NotNull(console);
        Assert.False(console!.GameObject.ActiveSelf);
        Assert.Same(console, UIConsoleManager.Console);
        Assert.True(panel.IsMenuOpen);
    }

    [Fact]
    public void The_time_scale_goes_up_and_down_but_never_below_zero()
    {
        TimeScaleTools.SpeedUp(_host);
        var up = _host.Time.TimeScale;
        TimeScaleTools.SpeedDown(_host);
        TimeScaleTools.SpeedDown(_host);
        TimeScaleTools.SpeedDown(_host);

        Assert.Equal((2f, 0f), (up, _host.Time.TimeScale));
    }
}
