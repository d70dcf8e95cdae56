/*
 * Tests how the dimming layer behind overlays fades, by driving the frames of a headless host by
 * hand. The constructor registers and loads a scene holding the component and the image it fades,
 * then keeps references to both. Each test changes the visibility, advances the clock and stores
 * readings in locals, because later frames overwrite the image's state; the assertions follow at
 * the end.
 */
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;

namespace Orchaven.Tests.Navigation.Scene;

public sealed class OverlayBackgroundTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly OverlayBackground _background;
    private readonly Image _image;

    public OverlayBackgroundTests()
    {
        _host.Scenes.Register("Dimming", scene =>
        {
            var canvas = UiFactory.CreateCanvas(scene.Host, "Overlay Background", scene: scene);
            var image = UiFactory.CreateImage(canvas.GameObject, "Dimming", Color.Black);
            canvas.GameObject.AddComponent<OverlayBackground>().Background = image;
        });
        _host.Scenes.LoadScene("Dimming");
        _background = _host.FindObjectOfType<OverlayBackground>()!;
        _image = _background.Background!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hidden_then_shown_within_one_frame_only_fades_in()
    {
        var hiddenAtStart = !_image.GameObject.ActiveSelf;
        _background.FadeInTime = 0.4f;

        // Both calls land before any frame runs, so the hide must leave no trace: the first frame
        // finds the object active at alpha 0, and 0.1 s into the 0.4 s fade the alpha is still
        // short of the full 0.85.
        _background.SetVisible(false);
        _background.SetVisible(true);
        _host.Step();
        var firstFrame = (_image.GameObject.ActiveSelf, _image.Color.A);
        _host.Advance(0.1);
        var rising = _image.Color.A;
        _host.Advance(0.5);

        Assert.True(hiddenAtStart);
        Assert.Equal((true, 0f), firstFrame);
        Assert.InRange(rising, 0.01f, 0.84f);
        Assert.Equal(0.85f, _image.Color.A, 3);
        Assert.True(_image.GameObject.ActiveSelf);
    }

    [Fact]
    public void Fading_out_ends_with_the_dimming_object_inactive()
    {
        _background.SetVisible(true);
        _host.Step();

        _background.SetVisible(false);
        _host.Advance(0.1);
        var halfway = (_image.GameObject.ActiveSelf, _image.Color.A);
        _host.Advance(0.2);

        Assert.True(halfway.ActiveSelf);
        Assert.InRange(halfway.A, 0.01f, 0.84f);
        Assert.False(_image.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_rest_it_leaves_the_frame_calls_and_a_change_of_visibility_brings_it_back()
    {
        _background.SetVisible(true);
        _host.Advance(0.5);
        var atRest = _host.Objects.FrameCallCount;

        // The count is read again before a frame runs, so the change of visibility itself must add
        // the one frame call, not a later step.
        _background.SetVisible(false);
        var changed = _host.Objects.FrameCallCount;
        _host.Advance(0.1);
        var halfway = _image.Color.A;
        _host.Advance(0.5);

        Assert.Equal(atRest + 1, changed);
        Assert.InRange(halfway, 0.01f, 0.84f);
        Assert.False(_image.GameObject.ActiveSelf);
    }
}
