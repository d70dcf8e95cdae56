/*
 * Checks that click handlers may change the interface they belong to while the click is still
 * being delivered. The first test lets a button's handler destroy, hide, move or replace its
 * surroundings, then builds a new canvas and clicks there to prove that the pointer still works.
 * The second adds a component during a click and checks from which click on it is called.
 * ClickHook lets a test run any action as a pointer handler.
 */
using Orchaven.Engine.Core;
using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class ClickReentrancyTests
{
    [Theory]
    [InlineData("destroys its own button")]
    [InlineData("destroys its canvas")]
    [InlineData("destroys its canvas at once")]
    [InlineData("deactivates its canvas")]
    [InlineData("loads another scene at once")]
    [InlineData("moves its button under another canvas")]
    public void A_click_handler_that_tears_down_its_interface_leaves_the_pointer_working(string what)
    {
        using var ui = new UiFixture();
        var host = ui.Host;
        host.Scenes.Register("Next", _ => { });
        var logged = new List<string>();
        // Collects messages instead of throwing, so an error that the host logs and survives still
        // fails the test.
        host.Log.MessageReceived += e => { if (e.Level >= LogLevel.Error) logged.Add(e.Message); };
        var button = UiFactory.CreateButton(ui.Canvas.GameObject, "Close", "Close");
        var closes = 0;
        // Made for every case, though only the moving one uses it, because the handler needs a
        // canvas that already exists.
        var other = UiFactory.CreateCanvas(host, "Other", UiFixture.Reference, 1, 1);
        button.OnClick.AddListener(() =>
        {
            closes++;
            switch (what)
            {
                case "destroys its own button": host.Destroy(button.GameObject); break;
                case "destroys its canvas": host.Destroy(ui.Canvas.GameObject); break;
                case "destroys its canvas at once": host.Objects.DestroyNow(ui.Canvas.GameObject); break;
                case "deactivates its canvas": ui.Canvas.GameObject.SetActive(false); break;
                case "loads another scene at once": host.Scenes.LoadScene("Next"); break;
                case "moves its button under another canvas": button.GameObject.SetParent(other.GameObject); break;
            }
        });
        ui.Frame();

        host.TapOn("Close");
        // Gives teardown that is not carried out at once, and the pointer's own follow-up, frames
        // to happen in before the checks.
        host.Step(2);

        Assert.Equal(1, closes);
        Assert.Empty(logged);
        // Order 5 puts this canvas above those of order 1, so a button that survived, such as the
        // one moved to Other, cannot cover Next.
        var again = UiFactory.CreateCanvas(host, "Again", UiFixture.Reference, 1, 5);
        var next = UiFactory.CreateButton(again.GameObject, "Next", "Next");
        var clicks = 0;
        next.OnClick.AddListener(() => clicks++);
        ui.Frame();
        host.TapOn("Next");
        Assert.True(clicks == 1, what);
        Assert.Empty(logged);
    }

    [Fact]
    public void A_handler_added_to_the_object_by_a_click_hears_only_later_clicks()
    {
        using var ui = new UiFixture();
        var target = UiFactory.CreateImage(ui.Canvas.GameObject, "Target", Color.Gray);
        var first = target.GameObject.AddComponent<PointerLog>();
        PointerLog? late = null;
        // Only the first click adds a component; on the second, late is already set and the ??=
        // leaves it alone.
        target.GameObject.AddComponent<ClickHook>().Clicked = () => late ??= target.GameObject.AddComponent<PointerLog>();
        ui.Frame();

        ui.Host.TapOn("Target");
        Assert.NotNull(late);
        // The new component sits on the clicked object itself, yet the click in progress must not
        // reach it.
        Assert.Equal(0, late.Clicks);
        ui.Host.Step(20);
        ui.Host.TapOn("Target");

        Assert.Equal(2, first.Clicks);
        Assert.Equal(1, late.Clicks);
    }

    private sealed class ClickHook : Orchaven.Engine.Objects.Behaviour, IPointerClickHandler
    {
        public Action? Clicked { get; set; }

        public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
    }
}
