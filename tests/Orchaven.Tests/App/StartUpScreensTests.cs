/*
 * Shows the loading and post-splash screens through the real navigator and checks what is drawn
 * and what a press sends. ScreensHost prepares the static state and a host of the wanted size and
 * language, Show navigates to a view and lets it settle, and AssertTexts inspects the resulting
 * draw list. Translations and dependencies are static, so the class joins the shared-state
 * collection and resets them after each test.
 */
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Services.Localization;
using Orchaven.Tests.Navigation.Scene.Support;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

/// <summary>The start-up screens as the game builds them, shown by the navigator on a headless host of a given window shape.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class StartUpScreensTests : IDisposable
{
    // Below this many pixels a text is hard to read on a desktop screen.
    private const float LegiblePixels = 12;

    private const string EnglishTagline = "Answer. Rescue. Give them a home.";

    /// <summary>
    /// xUnit creates a new instance for each test case, so the recorded events start empty and
    /// counts cover one case only.
    /// </summary>
    private readonly RecordingEventSender _bus = new();

    /// <summary>
    /// The reset must come first: the registrations after it write to static state that the screens
    /// read later, including this recording bus in place of a real event sender.
    /// </summary>
    private HeadlessHost ScreensHost(int width, int height, string language = "en")
    {
        ProcessState.Reset();
        var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = width, Height = height });
        TranslationResources.Register(host);
        TranslatorProvider.InitTranslator(language);
        DependencyManager.Register<IEventSender, RecordingEventSender>(_bus);
        ApplicationScenes.Register(host);
        ShellScenes.Register(host);
        NavigationModule.Attach(host);
        return host;
    }

    /// <summary>
    /// Navigation advances only as the host runs frames, so the task is pumped rather than awaited.
    /// A faulted task also counts as completed, which is why its exception is checked at the end.
    /// </summary>
    private static void Show<T>(HeadlessHost host, ViewSetupCallback<T>? setup = null) where T : IView
    {
        var navigation = host.Start(() => NavigationModule.GetNavigationService().NavigateTo(NavigationMode.ReplaceAsRoot, setup));
        host.RunUntilOrFail(() => navigation.IsCompleted, "the navigation to " + typeof(T).Name);
        host.Step(2);
        Assert.Null(navigation.Exception);
    }

    private static string T(string key) => CentralizedTranslatorProvider.Get().Translate(key);

    [Theory]
    [InlineData(540, 960, "en")]    // portrait, the game's shape
    [InlineData(1000, 660, "en")]   // landscape
    [InlineData(360, 640, "en")]    // the smallest window
    [InlineData(360, 1000, "en")]   // taller than the game's shape
    [InlineData(360, 640, "es")]
    [InlineData(1000, 660, "pt")]
    public void Every_text_of_the_start_up_screens_shows_whole_legible_and_apart_at_any_window_shape(int width, int height, string language)
    {
        using var host = ScreensHost(width, height, language);
        // Later expectations come from the same translator as the screens, so this literal ties
        // the English tagline to real words.
        if (language == "en") Assert.Equal(EnglishTagline, T(ShellLayouts.TaglineKey));

        Show<LoadingView>(host, view => view.InitializeWith(System.Reactive.Linq.Observable.Return(new Progress(4, 2))));
        AssertTexts(host, width, height, ShellLayouts.GameName, T(ShellLayouts.TaglineKey), T(ShellLayouts.LoadingKey));

        Show<PostSplashView>(host);
        AssertTexts(host, width, height, ShellLayouts.GameName, T(ShellLayouts.TaglineKey), T(ShellLayouts.PlayAsGuestKey), T(ShellLayouts.ConnectKey));
    }

    // The spinner showed the start-up's loading text, which the services' texts make "Getting your shelter ready…":
    // so it read over a purchase in the shop.
    [Theory]
    [InlineData("en", "One moment…")]
    [InlineData("es", "Un momento…")]
    [InlineData("pt", "Um momento…")]
    public void The_spinner_over_a_busy_view_says_one_moment_not_the_start_ups_loading_text(string language, string shown)
    {
        using var host = ScreensHost(540, 960, language);
        ShellLayouts.NavigatorParts(host.Scenes.ActiveScene);
        Show<PostSplashView>(host);

        NavigationModule.GetViewDisplayManager().ShowSpinner(host.FindObjectOfType<PostSplashView>()!);
        host.Step(2);

        var texts = host.VisibleTexts().ToList();
        // Contains compares whole list entries, so the spinner's text must be drawn as a single
        // entry, not as part of a longer one.
        Assert.Contains(shown, texts);
        Assert.DoesNotContain(T(ShellLayouts.LoadingKey), texts);
    }

    /// <summary>
    /// Expected texts must be given in the order VisibleTexts returns them. Joining with spaces
    /// makes wrapping irrelevant: "Answer. Rescue." and "Give them a home." on two lines still
    /// equal the one tagline.
    /// </summary>
    private static void AssertTexts(HeadlessHost host, int width, int height, params string[] expected)
    {
        // A wrapped text is drawn a line at a time.
        Assert.Equal(string.Join(" ", expected), string.Join(" ", host.VisibleTexts()));
        // Empty and fully transparent texts are left out, since they would otherwise fail the size
        // or overlap checks without anything to see.
        var texts = host.DrawList.Commands.Where(c => c.Kind == DrawCommandKind.Text && !string.IsNullOrEmpty(c.Text) && c.Color.A > 0).ToList();
        foreach (var text in texts)
        {
            Assert.True(text.FontSize >= LegiblePixels, $"'{text.Text}' is drawn at {text.FontSize:0.#} px");
            // Touching the edge is allowed: in a 360 pixel wide window, a text ending at exactly
            // 360 passes.
            Assert.True(text.Bounds.X >= 0 && text.Bounds.Y >= 0 && text.Bounds.XMax <= width && text.Bounds.YMax <= height, $"'{text.Text}' at {text.Bounds} runs off the {width}x{height} window");
        }
        // Starting j after i compares each pair once and never a text with itself; three texts
        // give the pairs 0-1, 0-2 and 1-2.
        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
                Assert.False(texts[i].Bounds.Overlaps(texts[j].Bounds), $"'{texts[i].Text}' at {texts[i].Bounds} overlaps '{texts[j].Text}' at {texts[j].Bounds}");
    }

    [Fact]
    public void The_guest_button_answers_every_press_including_one_pressed_and_released_within_a_frame()
    {
        using var host = ScreensHost(540, 960);
        Show<PostSplashView>(host);

        host.TapOn(T(ShellLayouts.PlayAsGuestKey));
        host.Step();
        // The button's position is looked up again after the first tap, so the view must still be
        // showing it.
        host.QuickTap(host.ScreenPointOf(T(ShellLayouts.PlayAsGuestKey)));
        host.Step();

        // Exactly two means neither press was lost and neither was sent twice; other navigation
        // events are filtered out.
        Assert.Equal(2, _bus.SentOf<NavigationEvent>().Count(e => e.Is(NavigationEvent.Destination.DoLogin)));
    }

    /// <summary>
    /// The translator keeps its language in static state, so without these resets a Spanish or
    /// Portuguese case could leak into the next test.
    /// </summary>
    public void Dispose()
    {
        ProcessState.Reset();
        TranslatorProvider.Reset();
        TranslatorLoader.Reset();
    }
}
