using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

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

    // A popup coming up over a button: both are busy until it has opened, then only the button it covers; a button
    // that is not interactable is busy wherever it stands.
    [Fact]
    public void A_widget_is_busy_while_its_screen_holds_the_presses_something_covers_it_or_it_is_not_interactable()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        var reference = new System.Numerics.Vector2(1080, 1920);
        var canvas = UiFactory.CreateCanvas(host, "Canvas", reference);
        UiFactory.CreateButton(canvas.GameObject, "Below", "Below").RectTransform.Stretch();
        var popup = UiFactory.CreateCanvas(host, "Popup", reference, sortingOrder: 10);
        var buy = UiFactory.CreateButton(popup.GameObject, "Buy", "Buy");
        buy.RectTransform.Stretch(300);
        var hold = EventSystem.Of(host).HoldPresses(popup.GameObject);
        host.Step();
        bool Busy(string name) => WindowRecord.Parse(TextRecord.Describe(host)) is var record && record.IsBusy(name, record.PointOf(name)!.Value);

        Assert.True(Busy("Buy") && Busy("Below"), TextRecord.Describe(host));
        hold.Open();
        host.Step();
        Assert.False(Busy("Buy"), TextRecord.Describe(host));
        Assert.True(Busy("Below"), TextRecord.Describe(host));
        buy.Interactable = false;
        Assert.True(Busy("Buy"), TextRecord.Describe(host));
    }
}
