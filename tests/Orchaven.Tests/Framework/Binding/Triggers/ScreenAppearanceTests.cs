/*
 * Checks the actions bound to screens coming and going. The watcher tests publish navigator states
 * through Show and count runs in _runs, while the last test toggles a view object and compares the
 * order of a journal. A watcher reacts both to states published later and to the one in force when
 * it wakes, so the order of Watch and Show matters.
 */
using Orchaven.Framework.Binding;
using Orchaven.Navigation;

namespace Orchaven.Tests.Framework.Binding.Triggers;

public sealed class ScreenAppearanceTests : BindingHost
{
    private readonly NavigatorDataSource _navigator = new();
    /// <summary>
    /// Shared by all watchers a test builds, so two watchers reacting to one state would add two.
    /// </summary>
    private int _runs;

    public ScreenAppearanceTests() => _navigator.Reset();

    /// <summary>Publishes a state written "screen/foreground view", or just the foreground view over the town.</summary>
    private void Show(string state)
    {
        // "ShelterView/ShopView" gives both names; "Popup" alone has one part and becomes the
        // foreground view over TownView.
        var parts = state.Split('/');
        _navigator.Set(parts.Length == 2
            ? new NavigatorState { CurrentScreen = parts[0], CurrentForegroundView = parts[1] }
            : new NavigatorState { CurrentScreen = "TownView", CurrentForegroundView = state });
    }

    private BindableOnScreenAppear Watch(bool runOnlyOnce) =>
        Build<BindableOnScreenAppear>("watcher", (_, w) =>
        {
            w.NavigatorDataSource = _navigator;
            w.Screen = "ShopView";
            w.RunOnlyOnce = runOnlyOnce;
            w.ActionToExecute.AddListener(() => _runs++);
        });

    [Theory]
    [InlineData(false, "TownView/ShopView ShelterView/ShopView", 2)] // every state with the screen in front runs it, also twice in a row
    [InlineData(false, "Popup ShopView Popup ShopView", 2)]
    [InlineData(true, "ShopView Popup ShopView", 1)]     // run-once: a second appearance runs nothing
    [InlineData(false, "shopview Popup", 0)]            // names compare exactly
    public void Runs_for_each_published_state_whose_foreground_view_is_the_screen(bool runOnlyOnce, string views, int expected)
    {
        Watch(runOnlyOnce);
        foreach (var view in views.Split(' ')) Show(view);

        Assert.Equal(expected, _runs);
    }

    [Fact]
    public void A_watcher_that_wakes_while_its_screen_is_in_front_runs_at_once_but_not_for_the_initial_state()
    {
        Watch(runOnlyOnce: false);
        var onTheInitialState = _runs;
        Show("ShopView");
        // The first watcher ran once on Show, and this one runs as it wakes, which makes the
        // expected 2.
        Watch(runOnlyOnce: false);

        Assert.Equal((0, 2), (onTheInitialState, _runs));
    }

    [Fact]
    public void Showing_and_hiding_a_view_runs_its_will_appear_and_will_disappear_actions_once_each()
    {
        var journal = new List<string>();
        var helper = Build<ViewBindingHelper>("view", (go, h) =>
        {
            go.AddComponent<BindableOnScreenWillAppear>().ActionToExecute.AddListener(() => journal.Add("will appear"));
            go.AddComponent<BindableOnScreenWillDisappear>().ActionToExecute.AddListener(() => journal.Add("will disappear"));
            h.OnShow.Subscribe(_ => journal.Add("shown"));
            h.OnHide.Subscribe(_ => journal.Add("hidden"));
        });

        // Building the object has already shown the view, so this single call supplies the hiding
        // half; in both halves the helper's own stream fires before the bound action.
        helper.GameObject.SetActive(false);

        Assert.Equal(["shown", "will appear", "hidden", "will disappear"], journal);
    }
}
