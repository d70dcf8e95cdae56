/*
 * Tests the navigation module end to end, with real scenes, views, key presses and taps on a
 * headless host. The fixture builds the scenes and attaches the module, and the constructor opens
 * the first screen, so each test starts with a stack of one. Navigation calls finish only as
 * frames run, so tests pump the host until a task completes, or step it by hand when the task has
 * to stay open. Results are read from the texts drawn, the canvases and the navigation stack.
 */
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Navigation.Scene;

// The navigation module is static: these tests run one at a time with the others that share state.
[Collection(SharedStateCollection.Name)]
public sealed class SceneNavigatorTests : IDisposable
{
    private readonly SceneNavigator _nav = new();

    public SceneNavigatorTests() => _nav.Run(() => _nav.Service.NavigateTo<FirstScreen>());

    public void Dispose() => _nav.Dispose();

    /// <summary>The texts drawn by the next frame.</summary>
    private List<string> Texts()
    {
        _nav.Host.Step();
        return _nav.Host.VisibleTexts().ToList();
    }

    [Fact]
    public void Views_load_in_their_scenes_and_are_drawn_on_their_layers_at_their_orders()
    {
        _nav.Run(() => _nav.Service.NavigateTo<InfoPopup>());
        _nav.Host.Step();

        var screen = _nav.View<FirstScreen>().GetComponent<Canvas>()!;
        var popup = _nav.View<InfoPopup>().GetComponent<Canvas>()!;
        var dimming = _nav.Host.FindObjectOfType<OverlayBackground>()!.GetComponent<Canvas>()!;
        Assert.Equal(("Default", 0), (screen.SortingLayerName, screen.SortingOrder));
        Assert.Equal(("Overlay", 1000), (popup.SortingLayerName, popup.SortingOrder));
        // The dimming layer sits ten orders below the popup at 1000, so it covers what lies under
        // the popup but not the popup itself.
        Assert.Equal(990, dimming.SortingOrder);
        Assert.Contains("First screen", Texts());
        Assert.Contains("Info popup", Texts());
        Assert.DoesNotContain("Second screen", Texts());
        Assert.NotNull(_nav.Host.Scenes.GetSceneByName("Popups"));
    }

    [Fact]
    public void A_hidden_view_stays_active_but_transparent_and_out_of_reach()
    {
        var view = _nav.View<FirstScreen>();
        var group = view.GetComponent<CanvasGroup>()!;

        // Hiding works through the canvas group and not the active flag: alpha 0 makes the view
        // invisible, and the two other flags keep it from taking input while its object stays
        // active.
        view.SetVisible(false);
        var hidden = (view.GameObject.ActiveSelf, group.Alpha, group.BlocksRaycasts, group.Interactable);
        view.SetVisible(true);

        Assert.Equal((true, 0f, false, false), hidden);
        Assert.Equal((1f, true, true), (group.Alpha, group.BlocksRaycasts, group.Interactable));
    }

    [Fact]
    public void The_back_key_closes_the_topmost_view_but_is_refused_while_it_shows_the_spinner()
    {
        _nav.Run(() => _nav.Service.NavigateTo<InfoPopup>());
        var popup = _nav.View<InfoPopup>();

        // The same key is pressed twice, and only the spinner differs. The first press must leave
        // both views on the stack, and the second must remove the popup, which shows that the
        // refusal ends with the spinner.
        popup.ShowSpinner();
        _nav.Host.PressKey(Key.Escape);
        _nav.Host.Step(2);
        var whileBusy = string.Join(",", _nav.Service.NavigationStack.Select(t => t.Name));
        var spinnerShown = Texts().Contains("Loading...");
        popup.HideSpinner();
        _nav.Host.PressKey(Key.Escape);
        _nav.Host.Step(2);

        Assert.Equal("FirstScreen,InfoPopup", whileBusy);
        Assert.True(spinnerShown);
        Assert.Equal([typeof(FirstScreen)], _nav.Service.NavigationStack);
        Assert.DoesNotContain("Info popup", Texts());
        Assert.DoesNotContain("Loading...", Texts());
    }

    [Fact]
    public void A_back_press_between_cleaning_and_the_reload_leaves_the_next_navigator_its_screen_wide_parts()
    {
        // The order matters here. The module is cleaned and its scene unloaded first, so the key
        // press arrives while no screen-wide component exists. Were the module to hold on to parts
        // looked up in that gap, the popup opened after the reload would leave the new scene's
        // dimming image inactive.
        _nav.Run(NavigationModule.Clean);
        _nav.Host.Scenes.UnloadSceneAsync(_nav.Host.Scenes.GetSceneByName("Navigator")!);
        _nav.Host.Step(2);
        _nav.Host.PressKey(Key.Escape);
        _nav.Host.Step(2);
        _nav.Host.Scenes.LoadScene("Navigator", Engine.Scenes.LoadSceneMode.Additive);
        _nav.Host.Step();

        _nav.Run(() => _nav.Service.NavigateTo<FirstScreen>());
        _nav.Run(() => _nav.Service.NavigateTo<InfoPopup>());
        _nav.Host.Step(2);

        Assert.True(_nav.Host.FindObjectOfType<OverlayBackground>()!.Background!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_confirmation_closes_only_with_its_answer_and_its_caller_receives_it()
    {
        // The call is started and not run to its end, because its task completes only once the
        // popup is answered; waiting for it here would never get as far as the tap.
        var asking = _nav.Start(() => _nav.Service.NavigateAsModal<ConfirmPopup, bool>());
        _nav.Host.Step(2);
        var popup = _nav.View<ConfirmPopup>();

        // Two ways of closing without an answer are tried before the real one: the back key, which
        // must change nothing, and a plain dismissal, which must throw at once. The popup's text
        // is then read to prove that it survived both.
        _nav.Host.PressKey(Key.Escape);
        _nav.Host.Step(2);
        var refused = Assert.Throws<IllegalNavigationException>(popup.CloseWithoutAnswer);
        var stillShown = Texts().Contains("Confirm popup");
        _nav.Host.TapOn("Yes");
        _nav.Host.Settle(asking);

        Assert.True(stillShown);
        Assert.StartsWith("Modal view 'Orchaven.Tests.Navigation.Scene.Support.ConfirmPopup' attempted", refused.Message);
        Assert.True(asking.IsCompletedSuccessfully);
        Assert.True(await asking);
        Assert.DoesNotContain("Confirm popup", Texts());
    }

    [Fact]
    public void Screens_and_popups_can_be_pushed_replaced_unwound_and_dismissed()
    {
        // The stack grows to first screen, second screen and info popup; the replacement swaps the
        // info popup for the confirmation. Navigating to the first screen, which is already at the
        // bottom, then unwinds everything above it instead of adding a second copy.
        _nav.Run(() => _nav.Service.NavigateTo<SecondScreen>());
        var second = Texts();
        _nav.Run(() => _nav.Service.NavigateTo<InfoPopup>());
        _nav.Run(() => _nav.Service.NavigateTo<ConfirmPopup>(NavigationMode.Replace));
        var replaced = Texts();
        _nav.Run(() => _nav.Service.NavigateTo<FirstScreen>());
        var unwound = Texts();

        Assert.Contains("Second screen", second);
        Assert.DoesNotContain("First screen", second);
        Assert.Contains("Confirm popup", replaced);
        Assert.DoesNotContain("Info popup", replaced);
        Assert.Equal(["First screen"], unwound);
        // With no popup left on the stack nothing holds the popup scene, so it must have been
        // unloaded.
        Assert.Null(_nav.Host.Scenes.GetSceneByName("Popups"));
    }

    [Fact]
    public void The_module_builds_one_service_over_its_display_manager_and_a_new_one_after_cleaning()
    {
        var service = NavigationModule.GetNavigationService();
        var helper = NavigationModule.GetViewNavigationHelper();
        var again = NavigationModule.GetNavigationService();
        var display = NavigationModule.GetViewDisplayManager();

        // Cleaning must also release the displayed screen: the scene of screens is gone
        // afterwards, and the next service starts with an empty stack.
        _nav.Run(NavigationModule.Clean);
        var fresh = NavigationModule.GetNavigationService();

        Assert.Same(service, again);
        Assert.Same(service, helper);
        Assert.NotSame(service, fresh);
        Assert.NotSame(display, NavigationModule.GetViewDisplayManager());
        Assert.Empty(fresh.NavigationStack);
        Assert.Null(_nav.Host.Scenes.GetSceneByName("Screens"));
    }
}
