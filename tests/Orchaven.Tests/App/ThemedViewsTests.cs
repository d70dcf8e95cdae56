/*
 * Builds the loading and error views as scenes on a headless host and checks what the player sees.
 * Each test gets its view through a local that the scene's builder fills during loading, then
 * steps the host and reads the visible texts. A warning logged on the way fails the test.
 */
using System.Reactive.Subjects;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;

namespace Orchaven.Tests.App;

public sealed class ThemedViewsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
    private readonly List<LogEntry> _warnings = new();

    /// <summary>
    /// Errors are kept too, as everything from Warning upwards is collected.
    /// </summary>
    public ThemedViewsTests() => _host.Log.MessageReceived += entry => { if (entry.Level >= LogLevel.Warning) _warnings.Add(entry); };

    [Theory]
    [InlineData(0, 0, 0f)]    // no steps yet: an empty bar, not a division by zero
    [InlineData(10, 3, 0.3f)] // three steps of ten
    [InlineData(4, 4, 1f)]    // all done
    public void The_loading_view_fills_its_bar_with_the_part_of_the_steps_finished(int total, int current, float filled)
    {
        LoadingView? view = null;
        _host.Scenes.Register("Loading", scene => view = LoadingViewLayout.Build(scene));
        _host.Scenes.LoadScene("Loading");
        _host.Step();
        var progress = new Subject<Progress>();

        // Must come before OnNext: a Subject does not replay, so an earlier value would be lost.
        view!.InitializeWith(progress);
        progress.OnNext(new Progress(total, current));
        _host.Step();

        // The bar runs to 100: three steps of ten give 30, hence 0.3, compared to three decimals.
        Assert.Equal(filled, view.sldProgress!.Value / 100, 3);
        Assert.Contains(Orchaven.App.Views.ShellLayouts.TaglineKey, _host.VisibleTexts());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void The_error_view_tells_the_player_what_happened_without_the_error_text()
    {
        ErrorView? view = null;
        _host.Scenes.Register("Error", scene => view = ErrorViewLayout.Build(scene));
        _host.Scenes.LoadScene("Error");
        // The message carries an address, which must not turn up among the visible texts.
        view!.Error = new InvalidOperationException("connection refused at 10.0.0.7:443");

        view.Load();
        _host.Step();

        var texts = _host.VisibleTexts();
        Assert.Contains(ErrorView.TitleKey, texts);
        Assert.Contains(ErrorView.MessageKey, texts);
        Assert.DoesNotContain(texts, t => t.Contains("10.0.0.7"));
        Assert.Contains(ErrorView.QuitKey, texts);
        Assert.Empty(_warnings);
    }

    public void Dispose() => _host.Dispose();
}
