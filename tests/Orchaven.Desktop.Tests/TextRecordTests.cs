using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Desktop.Tests;

/// <summary>The record of what the window shows, which a test driving the program from outside taps by.</summary>
public sealed class TextRecordTests
{
    [Fact]
    public void The_record_names_each_text_and_each_tappable_widget_at_the_middle_of_its_rectangle()
    {
        var first = DesktopProgram.FirstWindow;
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = first.Width, Height = first.Height });
        ShellScenes.Register(host);
        host.Scenes.LoadScene(ShellScenes.StartUpViews);
        var play = host.ScreenPointOf("Play");

        var record = WindowRecord.Parse(TextRecord.Describe(host));

        // The post-splash choice: its button by its object's name where a tap on it lands, and its label by what it reads.
        Assert.Equal(((int)MathF.Round(play.X), (int)MathF.Round(play.Y)), record.PointOf("Play"));
        Assert.Equal(host.VisibleTexts(), record.Texts);
        Assert.True(record.HasName("Connect"), record.ToString());
        Assert.All(record.Lines, line => Assert.Contains(line.Kind, new[] { "text", "name", "busy" }));
        // A tap on the choice's button lands; the loading bar beside it, which the player does not drag, takes none.
        Assert.False(record.IsBusy("Play", record.PointOf("Play")!.Value), record.ToString());
        Assert.True(record.IsBusy("Progress", record.PointOf("Progress")!.Value), record.ToString());
    }
}
