using Orchaven.Navigation.CanvasNavigation;

namespace Orchaven.Tests.Navigation.CanvasNavigation;

public class NavigatorTests
{
    [Theory]
    // the root is loaded and shown without a transition, then announced
    [InlineData("", "start", "R.Load R.WillAppear R.Appear show:R", "R")]
    // the covered view disappears but stays in the history below the new one
    [InlineData("", "goto", "hide:R R.WillDisappear A.Load A.WillAppear R.Disappear A.Appear show:A", "A,R")]
    // the view under an overlay only loses the focus
    [InlineData("", "overlay", "R.FocusLost O.Load O.WillAppear O.Appear showOverlay:O", "R")]
    // a dismissed overlay is unloaded, the view below regains the focus, and no show follows
    [InlineData("O", "dismiss", "hideOverlay:O O.WillDisappear O.Disappear O.Unload R.Focus", "R")]
    // the views below the top go at once, top first; the top one cycles out and is unloaded
    [InlineData("A,B", "restart", "hide:B A.WillDisappear A.Disappear A.Unload R.WillDisappear R.Disappear R.Unload B.WillDisappear V.Load V.WillAppear B.Disappear V.Appear B.Unload show:V", "V")]
    // the view cycled out of a replace is unloaded
    [InlineData("A", "replace", "hide:A A.WillDisappear B.Load B.WillAppear A.Disappear B.Appear A.Unload show:B", "B,R")]
    // going back from a view unloads it and shows the one below on the view stream
    [InlineData("A", "back", "hide:A A.WillDisappear R.WillAppear A.Disappear A.Unload R.Appear show:R", "R")]
    // going back from the only overlay shows the current view on the view stream
    [InlineData("O", "back", "hideOverlay:O O.WillDisappear R.WillAppear O.Disappear O.Unload R.Appear show:R", "R")]
    // the views between the root and the top disappear lowest first; the root cycles back in
    [InlineData("A,B", "pop to root", "hide:B A.WillDisappear A.Disappear A.Unload B.WillDisappear R.Load R.WillAppear B.Disappear R.Appear B.Unload show:R", "R")]
    // all but the last forced view are only loaded; the last one is announced at the end
    [InlineData("A", "force flow", "hide:A R.WillDisappear R.Disappear R.Unload X.Load A.WillDisappear Y.Load Y.WillAppear A.Disappear Y.Appear A.Unload show:Y", "Y,X")]
    // the forced history announces its last view before the cycle ends
    [InlineData("A", "force history", "hide:A R.WillDisappear R.Disappear R.Unload X.Load A.WillDisappear Y.Load Y.WillAppear show:Y A.Disappear Y.Appear A.Unload", "Y,X")]
    public void Each_operation_runs_the_view_steps_and_notifications_in_order(string before, string operation, string trace, string views)
    {
        var fixture = new NavigatorFixture();
        var navigator = fixture.Navigator;
        if (operation != "start") fixture.Started();
        foreach (var name in before.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name.StartsWith('O')) navigator.ShowOverlay(fixture.View(name));
            else navigator.GoTo(fixture.View(name), false);
        }
        fixture.EndTransitions();
        fixture.Clear();

        Action run = operation switch
        {
            "start" => navigator.StartNavigation,
            "goto" => () => navigator.GoTo(fixture.View("A")),
            "overlay" => () => navigator.ShowOverlay(fixture.View("O")),
            "dismiss" => navigator.DismissOverlay,
            "restart" => () => navigator.Restart(fixture.View("V")),
            "replace" => () => navigator.ReplaceCurrent(fixture.View("B")),
            "back" => () => navigator.GoBack(),
            "pop to root" => () => navigator.PopToRootView(),
            "force flow" => () => navigator.ForceViewsFlow([fixture.View("X"), fixture.View("Y")]),
            _ => () => navigator.ForceViewsHistory(true, [fixture.View("X"), fixture.View("Y")]),
        };
        run();
        fixture.EndTransitions();

        Assert.Equal(trace, fixture.Trace);
        Assert.Equal(views, fixture.Views);
        Assert.False(navigator.IsInTransition);
    }

    [Fact]
    public void An_animated_go_to_keeps_the_new_view_above_the_old_one_until_the_movement_ends()
    {
        var fixture = new NavigatorFixture().Started();
        fixture.Root.SortingOrder = 5;
        var next = fixture.View("B", sortingOrder: 2);

        fixture.Navigator.GoTo(next);

        Assert.Equal("hide:R R.WillDisappear B.Load B.WillAppear", fixture.Trace);
        Assert.Equal(105, next.SortingOrder);
        Assert.True(fixture.Navigator.IsInTransition);
        fixture.EndTransitions();
        Assert.Equal(2, next.SortingOrder);
        Assert.EndsWith("R.Disappear B.Appear show:B", fixture.Trace);
        Assert.DoesNotContain("R.Unload", fixture.Trace);
    }

    [Fact]
    public void An_overlay_stays_raised_above_the_view_it_covers()
    {
        var fixture = new NavigatorFixture().Started();
        fixture.Root.SortingOrder = 3;
        var overlay = fixture.View("O");

        fixture.Navigator.ShowOverlay(overlay);
        fixture.EndTransitions();

        Assert.Equal(103, overlay.SortingOrder);
        Assert.Same(overlay, fixture.Navigator.GetForegroundViewOrOverlay());
        Assert.Same(fixture.Root, fixture.Navigator.CurrentView);
    }

    [Fact]
    public void The_back_key_is_ignored_during_a_transition_and_then_reaches_the_current_view_under_any_overlay()
    {
        var fixture = new NavigatorFixture().Started();
        var next = fixture.View("A");
        fixture.Navigator.GoTo(next);

        fixture.Navigator.DeviceBack();
        fixture.EndTransitions();
        fixture.Navigator.ShowOverlay(fixture.View("O"));
        fixture.EndTransitions();
        fixture.Navigator.DeviceBack();

        Assert.Equal(1, next.DeviceBackCount);
        Assert.Equal(0, fixture.Root.DeviceBackCount);
    }

    [Fact]
    public void The_back_key_stays_ignored_while_a_slide_runs_under_an_operation_that_ended_at_once()
    {
        var fixture = new NavigatorFixture().Started();
        fixture.Navigator.GoTo(fixture.View("A"));
        var redirected = fixture.View("B");
        fixture.Navigator.GoTo(redirected, animateTransition: false);

        fixture.Navigator.DeviceBack();
        var duringTheSlide = redirected.DeviceBackCount;
        fixture.EndTransitions();
        fixture.Navigator.DeviceBack();

        Assert.Equal(0, duringTheSlide);
        Assert.Equal(1, redirected.DeviceBackCount);
        Assert.False(fixture.Navigator.IsInTransition);
    }

    [Theory]
    // a view already in the history: the end steps still run, so the flag is not left set
    [InlineData("goto twice", typeof(ViewAlreadyInHistoryException), "hide:R R.WillDisappear R.Load R.WillAppear show:R")]
    // no overlay to dismiss: nothing changes
    [InlineData("dismiss without overlay", typeof(ViewHistoryEmptyException), "")]
    // nothing below the root to go back to: nothing changes
    [InlineData("back at root", typeof(ViewHistoryEmptyException), "")]
    // a forced flow of no view would leave nothing to show: nothing changes
    [InlineData("empty flow", typeof(ArgumentException), "")]
    public void A_refused_operation_throws_to_the_caller_and_leaves_the_navigator_usable(string operation, Type error, string trace)
    {
        var fixture = new NavigatorFixture().Started();
        var navigator = fixture.Navigator;

        var thrown = Record.Exception(() =>
        {
            switch (operation)
            {
                case "goto twice": navigator.GoTo(fixture.Root, false); break;
                case "dismiss without overlay": navigator.DismissOverlay(); break;
                case "back at root": navigator.GoBack(false); break;
                case "empty flow": navigator.ForceViewsFlow([]); break;
            }
        });

        Assert.IsType(error, thrown);
        Assert.Equal(trace, fixture.Trace);
        Assert.Equal("R", fixture.Views);
        Assert.False(navigator.IsInTransition);
    }

    [Fact]
    public void Pop_to_root_at_the_root_does_nothing()
    {
        var fixture = new NavigatorFixture().Started();

        fixture.Navigator.PopToRootView(false);

        Assert.Equal("", fixture.Trace);
        Assert.Equal("R", fixture.Views);
    }
}
