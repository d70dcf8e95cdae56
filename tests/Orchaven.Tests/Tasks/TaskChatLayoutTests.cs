using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Tasks.Delivery;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Tasks;

/// <summary>Where a task's conversation stands over the shelter, on a headless host.</summary>
public sealed class TaskChatLayoutTests : OwnStateTest, IDisposable
{
    private HeadlessHost? _host;

    void IDisposable.Dispose()
    {
        _host?.Dispose();
        Dispose();
    }

    // The conversation keeps the game's own width less its margins in the middle of a wide window, rather than
    // stretching its bubbles from edge to edge; a portrait window has it across, its margins kept.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_tasks_conversation_keeps_the_games_width_in_the_middle_of_a_wide_window(int width, int height)
    {
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = width, Height = height });
        var view = TaskPlayScenes.BuildTask(_host.Scenes.CreateScene("Task"), null);
        view.GameObject.Transform.Find("Content/Chat")!.GameObject.SetActive(true);
        _host.Step(2);

        var chat = view.GameObject.Transform.Find("Content/Chat")!.GetComponent<RectTransform>()!.ScreenRect;
        var scale = Math.Min(width / TaskPlayScenes.ReferenceResolution.X, height / TaskPlayScenes.ReferenceResolution.Y);
        Assert.Equal((TaskPlayScenes.ReferenceResolution.X - 60) * scale, chat.Width, 1);
        Assert.Equal(width / 2f, chat.Center.X, 1);
    }
}
