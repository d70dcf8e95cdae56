/*
 * Drives a navigation sample in a headless host by tapping visible texts and pressing Escape, then
 * checks the navigation stack and the texts on screen. Each test gets a started host from
 * SampleHost and disposes it at its end. Tap and Back let the host's time run on before they
 * return, so the asserts that follow see a finished transition. Stack takes no host: it asks the
 * static NavigationModule, so it is called only once SampleHost has registered and started the
 * scenes.
 */
using Orchaven.Desktop.NavigationSample;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.Tests;

[Collection(nameof(NavigationSampleCollection))]
public class NavigationSampleTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Scenes are registered before the
    /// start, and the host is stepped and settled so that a test's first assert already finds the
    /// home screen.
    /// </summary>
    private static HeadlessHost SampleHost()
    {
        var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        NavigationSampleScenes.Register(host);
        NavigationSampleScenes.Start(host);
        host.Step(5);
        Settle(host);
        return host;
    }

    // Long enough for every transition and scene load of the sample to finish.
    private static void Settle(HeadlessHost host) => host.Advance(0.3);

    /// <summary>
    /// Lists the bottom entry first and the top one last: details opened from home gives
    /// HomeScreen, DetailsScreen. The cast is there because the stack is read from the concrete
    /// service.
    /// </summary>
    private static string[] Stack() =>
        ((NavigationService)NavigationModule.GetNavigationService()).NavigationStack.Select(t => t.Name).ToArray();

    private static void Tap(HeadlessHost host, string text)
    {
        host.TapOn(text);
        Settle(host);
    }

    private static void Back(HeadlessHost host)
    {
        host.PressKey(Key.Escape);
        Settle(host);
    }

    [Fact]
    public void Screens_and_popups_are_pushed_replaced_and_dismissed_with_the_back_key()
    {
        using var host = SampleHost();
        Assert.Contains("Home", host.VisibleTexts());
        Assert.Equal(["HomeScreen"], Stack());

        Tap(host, "Open details");
        Assert.Equal(["HomeScreen", "DetailsScreen"], Stack());
        Assert.DoesNotContain("Home", host.VisibleTexts());

        Tap(host, "Show info");
        Assert.Equal(["HomeScreen", "DetailsScreen", "InfoPopup"], Stack());
        // A popup leaves the screen below it visible, whereas the pushed details screen above hid
        // the home screen's text.
        Assert.Contains("Details", host.VisibleTexts());

        Tap(host, "Replace with question");
        // Replacing swaps only the top entry, so the depth stays at three.
        Assert.Equal(["HomeScreen", "DetailsScreen", "ConfirmPopup"], Stack());
        Assert.DoesNotContain("Info", host.VisibleTexts());

        Back(host);
        Assert.Equal(["HomeScreen", "DetailsScreen"], Stack());
        Assert.DoesNotContain("Question", host.VisibleTexts());

        Back(host);
        Assert.Equal(["HomeScreen"], Stack());
        Assert.Contains("Home", host.VisibleTexts());
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_spinner_shows()
    {
        using var host = SampleHost();
        Tap(host, "Open details");
        Tap(host, "Show info");

        Tap(host, "Busy for 2 s");
        Assert.Contains("Working...", host.VisibleTexts());
        // Tap and Back each advance 0.3 s, so Escape arrives well inside the 2 s of the busy
        // spell.
        Back(host);
        Assert.Equal(["HomeScreen", "DetailsScreen", "InfoPopup"], Stack());

        host.Advance(2.5);
        Assert.DoesNotContain("Working...", host.VisibleTexts());
        Back(host);
        Assert.Equal(["HomeScreen", "DetailsScreen"], Stack());
    }

    [Fact]
    public void Unwinding_to_home_and_answering_a_modal_returns_its_result()
    {
        using var host = SampleHost();
        Tap(host, "Open details");
        Tap(host, "Show info");

        Tap(host, "Back to home");
        // One tap takes off both the popup and the details screen.
        Assert.Equal(["HomeScreen"], Stack());

        Tap(host, "Ask a question");
        Assert.Equal(["HomeScreen", "ConfirmPopup"], Stack());
        Tap(host, "Yes");
        Assert.Equal(["HomeScreen"], Stack());
        Assert.Contains("You said yes", host.VisibleTexts());
    }

    [Fact]
    public void A_new_root_cannot_be_dismissed_and_a_restart_goes_back_home()
    {
        using var host = SampleHost();
        var warnings = new List<string>();
        // Subscribed after SampleHost returns, so only warnings and errors logged from here on are
        // collected.
        host.Log.MessageReceived += e => { if (e.Level >= Engine.Logging.LogLevel.Warning) warnings.Add(e.Message); };
        Tap(host, "Open details");
        Tap(host, "Make me the root");
        Assert.Equal(["DetailsScreen"], Stack());
        // As the root it says the back key stays, and offers no back button.
        Assert.Contains(DetailsScreen.RootLine, host.VisibleTexts());
        Assert.DoesNotContain("Back", host.VisibleTexts());

        Back(host);
        Assert.Equal(["DetailsScreen"], Stack());

        Tap(host, "Restart at home");
        Assert.Equal(["HomeScreen"], Stack());
        Assert.Contains("Home", host.VisibleTexts());
        // Nothing failed on the way, so no navigation is reported as skipped.
        Assert.Empty(warnings);

        // The same screen, now pushed above home instead of being the root, shows its other line
        // and a back button.
        Tap(host, "Open details");
        Assert.Contains(DetailsScreen.PushedLine, host.VisibleTexts());
        Assert.Contains("Back", host.VisibleTexts());
    }
}

/// <summary>The sample reaches the navigator through its static module, so its tests run one at a time.</summary>
[CollectionDefinition(nameof(NavigationSampleCollection), DisableParallelization = true)]
public sealed class NavigationSampleCollection;
