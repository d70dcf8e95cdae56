/*
 * Runs the score screen from data source to widgets and back through its button. The constructor
 * fills the source, adds the view model, registers the template and instantiates it under a
 * canvas, in that order, since the template's builder uses the view model and the commands. The
 * tests then set scores or tap, and read the widgets by object name.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Tests.Framework.Binding;

public sealed class ScoreScreenTests : BindingHost
{
    private readonly ScoreSource _source = new();
    private readonly ScoreViewModel _viewModel;
    private readonly Slider _slider;

    public ScoreScreenTests()
    {
        _source.Reset();
        _source.Set(new Score(3, "Round one", false, 2.5f, 10));
        // The source is given in the initializer, before the view model is added to the host, so
        // that its subscription is made to this source and not to the default one.
        _viewModel = Host.DataAssets.Add(new ScoreViewModel { Source = _source });
        var commands = new ScoreCommands(_source);
        Host.Templates.Register("ScoreView", root => ScoreView.Build(root, _viewModel, commands));
        var canvas = UiFactory.CreateCanvas(Host, "Canvas");
        Host.Instantiate("ScoreView", canvas.GameObject);
        _slider = Host.Find("Progress")!.GetComponent<Slider>()!;
    }

    private string Shown(string name) => Host.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_screen_shows_the_data_source_at_once_when_it_is_built()
    {
        Assert.Equal(("3", "Round one"), (Shown("Points"), Shown("Title")));
        Assert.True(Host.Find("OpenPanel")!.ActiveSelf);
        Assert.Equal((10f, 2.5f), (_slider.MaxValue, _slider.Value));
    }

    [Fact]
    public void A_change_of_the_data_source_reaches_the_labels_and_the_panel_one_main_thread_dispatch_later()
    {
        _source.Set(new Score(4, "Round two", true, 6, 8));
        var beforeTheFrame = (Shown("Points"), Shown("Title"), Host.Find("OpenPanel")!.ActiveSelf);
        // Read before any step: the slider already has the new maximum and value, while the labels
        // and the panel still show the old score.
        var sliderAtOnce = (_slider.MaxValue, _slider.Value);
        Host.Step();

        Assert.Equal(("3", "Round one", true), beforeTheFrame);
        Assert.Equal((8f, 6f), sliderAtOnce);
        Assert.Equal(("4", "Round two"), (Shown("Points"), Shown("Title")));
        // The panel is inactive by now, so the search has to include inactive objects.
        Assert.False(Host.FindObjectsOfType<Image>(includeInactive: true).Single(i => i.Name == "OpenPanel").GameObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_button_adds_one_point_per_throttle_window()
    {
        Host.TapOn("AddPoint");
        Host.TapOn("AddPoint");
        var afterADoubleTap = Shown("Points");
        Host.Advance(0.5);
        Host.TapOn("AddPoint");

        // From 3 points, the first tap gives 4 and the second is dropped; after half a second the
        // third gives 5.
        Assert.Equal(("4", "5"), (afterADoubleTap, Shown("Points")));
        Assert.Equal(5, _source.Get().Points);
    }
}
