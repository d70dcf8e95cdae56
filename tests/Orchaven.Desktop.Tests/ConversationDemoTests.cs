/*
 * Plays the conversation demo twice and checks the two runs together. A headless run gives the
 * names of the chat bubbles, and the real program on a virtual display gives the texts and a
 * screenshot. Both runs use the same window size and advance the chat by one tap and one press of
 * space, so the bubble sides found headlessly belong to the lines seen in the window.
 */
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Window;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Demo;

namespace Orchaven.Desktop.Tests;

public sealed class ConversationDemoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-conversation-").FullName;

    private static readonly WindowBounds FirstWindow =
        WindowPlacement.First(540, 960, new WindowBounds(0, 0, DesktopProgram.ScreenWidth, DesktopProgram.ScreenHeight));

    [Fact]
    public void After_two_taps_the_window_shows_the_first_two_lines_in_bubbles_on_the_two_sides()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        string[] sides;
        using (var layout = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = FirstWindow.Width, Height = FirstWindow.Height }))
        {
            CompositionRoot.Register(layout);
            ConversationDemoScene.Register(layout);
            layout.Scenes.LoadScene(ConversationDemoScene.Name);
            layout.Step(2);
            layout.Tap(layout.ScreenPointOf(ConversationDemoScene.StartLabel));
            layout.PressKey(Key.Space);
            // Copied to an array while the host is alive, because the view is gone once the block
            // disposes it.
            sides = layout.FindObjectOfType<ChatConversationView>()!.chatContainer!.Children.Select(bubble => bubble.Name).ToArray();
        }

        using var program = ProgramWindow.Start(_folder, "--conversation-demo");
        program.WaitForTexts(ConversationDemoScene.StartLabel);
        // Only the opening words are compared, so the rest of the line may change freely.
        static bool FirstLine(WindowRecord r) => r.Texts.Any(t => t.StartsWith("Fresh bread and fresh questions", StringComparison.Ordinal));
        program.TapUntil(ConversationDemoScene.StartLabel, FirstLine, "the conversation's first line");
        program.KeyUntil("space", r => r.HasText("Deal! Ask me anything, I'm ready."), "the conversation's second line");

        // The threshold of 200 colours keeps a blank or barely drawn frame from being taken as the
        // final picture.
        var (shown, picture) = program.ShootUntil(Path.Combine(_folder, "shot.png"), (_, image) => image.DistinctColours() > 200);

        // Closing first makes the program's exit code part of the test, with its output as the
        // failure message.
        Assert.True(program.Close() == 0, program.Output);
        Assert.Equal(["BubbleLeft", "BubbleRight"], sides);
        Assert.Contains("Deal! Ask me anything, I'm ready.", shown.Texts);
        Assert.True(FirstLine(shown), shown.ToString());
        Assert.DoesNotContain(shown.Texts, t => t.Contains("The pet went that way"));
        Assert.True(picture.DistinctColours() > 200);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
