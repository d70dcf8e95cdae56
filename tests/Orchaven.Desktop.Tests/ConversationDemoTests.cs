using System.Numerics;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Window;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Demo;

namespace Orchaven.Desktop.Tests;

// Run alone: its key and click go to the window of whichever virtual display the search finds, and another test's
// program starting at the same moment must not be the one that gets them.
[Collection(nameof(ConversationDemoCollection))]
public sealed class ConversationDemoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-conversation-").FullName;

    private static readonly WindowBounds FirstWindow =
        WindowPlacement.First(540, 960, new WindowBounds(0, 0, DesktopProgram.ScreenWidth, DesktopProgram.ScreenHeight));

    [Fact]
    public void After_two_taps_the_window_shows_the_first_two_lines_in_bubbles_on_the_two_sides()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        Vector2 start;
        string[] sides;
        using (var layout = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = FirstWindow.Width, Height = FirstWindow.Height }))
        {
            CompositionRoot.Register(layout);
            ConversationDemoScene.Register(layout);
            layout.Scenes.LoadScene(ConversationDemoScene.Name);
            layout.Step(2);
            start = layout.ScreenPointOf(ConversationDemoScene.StartLabel);
            layout.Tap(start);
            layout.PressKey(Key.Space);
            sides = layout.FindObjectOfType<ChatConversationView>()!.chatContainer!.Children.Select(bubble => bubble.Name).ToArray();
        }

        var (exitCode, output) = DesktopProgram.RunWithInput(_folder, $"mousemove --window %1 {start.X:0} {start.Y:0} click 1 sleep 0.5 key space",
            "--conversation-demo", "--data-dir", _folder, "--screenshot", Path.Combine(_folder, "shot.png"), "--after", "3");

        Assert.True(exitCode == 0, output);
        Assert.Equal(["BubbleLeft", "BubbleRight"], sides);
        var texts = output[output.IndexOf("Texts in the screenshot:", StringComparison.Ordinal)..];
        Assert.Contains("'Deal! Ask me anything, I'm ready.'", texts);
        Assert.Contains("'Fresh bread and fresh questions", texts);
        Assert.DoesNotContain("The pet went that way", texts);
        Assert.True(Screenshot.Read(Path.Combine(_folder, "shot.png")).DistinctColours() > 200);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

[CollectionDefinition(nameof(ConversationDemoCollection), DisableParallelization = true)]
public sealed class ConversationDemoCollection;
