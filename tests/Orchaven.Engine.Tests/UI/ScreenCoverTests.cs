using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;

namespace Orchaven.Engine.Tests.UI;

/// <summary>
/// A world and its map canvas under a screen whose opaque backdrop covers the whole screen: what is covered is neither
/// laid out nor drawn nor hit, and shows again, laid out, in the frame the cover goes.
/// </summary>
public sealed class ScreenCoverTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Width = 540, Height = 960 });
    private readonly SpriteRenderer _town;
    private readonly Text _mapLabel;
    private readonly LayoutCount _mapLayout;
    private readonly Canvas _screen;
    private readonly Image _backdrop;
    private readonly CanvasGroup _group;

    /// <summary>Counts the layout passes that reach the map canvas.</summary>
    private sealed class LayoutCount : Behaviour, ILayoutController
    {
        public int Passes { get; private set; }

        public void SetLayoutHorizontal() => Passes++;

        public void SetLayoutVertical() { }
    }

    public ScreenCoverTests()
    {
        var camera = _host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5;
        _town = _host.CreateObject("Town").AddComponent<SpriteRenderer>();
        _town.Sprite = new Sprite(new Texture2D(100, 100), name: "town");
        var map = UiFactory.CreateCanvas(_host, "Map", new Vector2(1080, 1920));
        _mapLayout = map.GameObject.AddComponent<LayoutCount>();
        _mapLabel = UiFactory.CreateText(map.GameObject, "Label", "Level 3");
        _mapLabel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        _mapLabel.RaycastTarget = false;
        _screen = UiFactory.CreateCanvas(_host, "Question", new Vector2(1080, 1920), sortingOrder: 10);
        _group = _screen.GameObject.AddComponent<CanvasGroup>();
        _backdrop = UiFactory.CreateImage(_screen.GameObject, "Sky", Color.FromBytes(140, 200, 240));
        _backdrop.RectTransform.Stretch();
        _backdrop.RaycastTarget = false;
        _backdrop.Opaque = true;
        UiFactory.CreateText(_screen.GameObject, "Question", "Which is the largest ocean?").RectTransform.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(900, 200));
        _host.Step();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private List<string> Texts => _host.DrawList.VisibleTexts().Select(text => text.Text).ToList();

    private bool MapShows => Texts.Contains("Level 3");

    private bool TownDrawn => _host.DrawList.Commands.Any(c => c.Owner == _town);

    [Fact]
    public void A_covered_picture_is_rasterised_at_its_new_size_only_in_the_frame_it_shows_again()
    {
        var rasters = new PictureRasters();
        var icon = UiFactory.CreateRect(_mapLabel.GameObject.Parent!, "Icon");
        icon.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(200, 200));
        var picture = icon.GameObject.AddComponent<PictureImage>();
        picture.Rasters = rasters;
        picture.Picture = VectorPicture.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"#08f\"/></svg>", "square");
        _host.Step();
        var before = rasters.RasterisedCount;

        icon.SizeDelta = new Vector2(400, 400);
        _host.Step(3);
        Assert.Equal(before, rasters.RasterisedCount);

        _backdrop.Enabled = false;
        _host.Step();
        Assert.Equal(before + 1, rasters.RasterisedCount);
        Assert.True(MapShows);
        Assert.True(icon.GameObject.GetComponent<Image>()!.Sprite!.Texture.Width > 200 * 540 / 1080f);
    }

    [Fact]
    public void A_covered_world_and_map_are_neither_laid_out_nor_drawn_nor_hit_and_come_back_at_once()
    {
        Assert.Contains("Which is the largest ocean?", Texts);
        Assert.False(MapShows);
        Assert.False(TownDrawn);
        Assert.Null(EventSystem.Of(_host).Raycast(new Vector2(270, 480)));

        // The map changes under the screen, frame after frame: no layout pass reaches it.
        var passes = _mapLayout.Passes;
        for (var i = 0; i < 5; i++)
        {
            _mapLabel.RectTransform.SizeDelta = new Vector2(600 + i, 100);
            _host.Step();
        }
        Assert.Equal(passes, _mapLayout.Passes);
        Assert.False(MapShows);

        _screen.GameObject.SetActive(false);
        _host.Step();

        Assert.True(_mapLayout.Passes > passes);
        Assert.True(MapShows);
        Assert.True(TownDrawn);
        Assert.Equal(604, _mapLabel.RectTransform.Rect.Width, 1);
        Assert.Equal(_town.GameObject, EventSystem.Of(_host).Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void A_map_covered_while_the_window_changed_size_fits_the_new_size_in_the_frame_the_screen_goes()
    {
        var map = _mapLabel.Canvas!.RootCanvas;
        _mapLabel.RectTransform.SizeDelta = new Vector2(610, 100);
        _host.Step(2);

        _host.SetScreenSize(720, 960);
        _host.Step(3);
        _screen.GameObject.SetActive(false);
        _host.Step();

        Assert.True(MapShows);
        var label = _host.DrawList.VisibleTexts().Single(text => text.Text == "Level 3").Bounds;
        Assert.Equal(720, map.RectTransform.Rect.Width * map.ScaleFactor, 1);
        Assert.InRange(label.Center.X, 340, 380);
    }

    public static TheoryData<string> SeeThroughScreens => new() { "not opaque", "translucent colour", "fading group", "half the screen", "under a mask", "turned", "moved aside", "partly filled", "mask on its holder", "backdrop off" };

    [Theory]
    [MemberData(nameof(SeeThroughScreens))]
    public void A_screen_that_lets_anything_show_through_hides_nothing(string screen)
    {
        switch (screen)
        {
            case "not opaque": _backdrop.Opaque = false; break;
            case "translucent colour": _backdrop.Color = _backdrop.Color with { A = 0.9f }; break;
            case "fading group": _group.Alpha = 0.5f; break;
            case "half the screen": _backdrop.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 960)); break;
            case "under a mask": _screen.GameObject.AddComponent<RectMask2D>(); break;
            case "turned": _backdrop.RectTransform.LocalEulerAngles = new Vector3(0, 0, 5); break;
            case "moved aside": _backdrop.RectTransform.AnchoredPosition = new Vector2(300, 0); break;
            case "partly filled":
                _backdrop.Type = ImageType.Filled;
                _backdrop.FillAmount = 0.5f;
                break;
            case "mask on its holder": _backdrop.GameObject.AddComponent<Mask>().ShowMaskGraphic = false; break;
            case "backdrop off": _backdrop.Enabled = false; break;
        }
        _host.Step();
        _host.Step();

        Assert.True(MapShows);
        Assert.True(TownDrawn);
    }

    /// <summary>
    /// Frames that change none of what the cover depends on keep the cover found, whatever else moves or changes colour
    /// on the screen; the frame that turns its backdrop translucent looks for it again and shows the map.
    /// </summary>
    [Fact]
    public void Frames_that_touch_nothing_the_cover_depends_on_keep_it_without_looking_again()
    {
        var question = _host.Find("Question/Question")!.GetComponent<Text>()!;
        var searches = _host.UiRuntime!.Cover.Searches;
        for (var i = 1; i <= 5; i++)
        {
            question.RectTransform.LocalEulerAngles = new Vector3(0, 0, i);
            question.Color = question.Color with { R = i / 10f };
            _host.Step();
        }

        Assert.Equal(searches, _host.UiRuntime.Cover.Searches);
        Assert.False(MapShows);
        _backdrop.Color = _backdrop.Color with { A = 0.5f };
        _host.Step();
        Assert.True(MapShows);
        Assert.True(TownDrawn);
    }

    /// <summary>Of two opaque screens, the one drawn on top hides the other, whichever of their skies came first.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_opaque_screens_the_one_drawn_on_top_covers(bool topSkyComesLast)
    {
        var lower = UiFactory.CreateCanvas(_host, "Shop", new Vector2(1080, 1920), sortingOrder: 5);
        var sky = UiFactory.CreateImage(lower.GameObject, "ShopSky", Color.FromBytes(240, 200, 140));
        sky.RectTransform.Stretch();
        sky.Opaque = true;
        UiFactory.CreateText(lower.GameObject, "Offer", "Today's offer").RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 200));
        if (topSkyComesLast)
        {
            _backdrop.GameObject.SetActive(false);
            _host.Step();
            _backdrop.GameObject.SetActive(true);
        }
        _host.Step();
        _host.Step();

        Assert.Contains("Which is the largest ocean?", Texts);
        Assert.DoesNotContain("Today's offer", Texts);
        Assert.False(MapShows);

        _screen.GameObject.SetActive(false);
        _host.Step();

        Assert.Contains("Today's offer", Texts);
        Assert.False(MapShows);
    }

    /// <summary>What shows over the cover is kept while the cover, the draw order and the hierarchy stand; a change of any shows at once.</summary>
    [Theory]
    [InlineData("sorting order raised")]
    [InlineData("moved into the screen")]
    [InlineData("a new canvas over the screen")]
    public void A_covered_canvas_that_comes_over_the_cover_shows_in_the_same_frame(string change)
    {
        Assert.False(MapShows);
        var map = _mapLabel.Canvas!;
        switch (change)
        {
            case "sorting order raised": map.SortingOrder = 20; break;
            case "moved into the screen": map.GameObject.SetParent(_screen.GameObject); break;
            case "a new canvas over the screen":
                var top = UiFactory.CreateCanvas(_host, "Top", new Vector2(1080, 1920), sortingOrder: 30);
                _mapLabel.GameObject.SetParent(top.GameObject);
                break;
        }
        _host.Step();

        Assert.True(MapShows);
        Assert.False(TownDrawn);
    }

    /// <summary>
    /// A rectangle that turns every frame, taken from the covered map into the screen over the cover (or the way back),
    /// shows each turn over the cover from then on, placed as a fresh placement of every rectangle places it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_turning_rectangle_moved_between_the_covered_map_and_the_screen_follows_its_new_canvas(bool toTheScreen)
    {
        var badge = UiFactory.CreateImage(toTheScreen ? _mapLabel.GameObject.Parent! : _screen.GameObject, "Badge", Color.FromBytes(200, 40, 40));
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(120, 120));
        DrawCommand? Drawn() => _host.DrawList.Commands.Any(c => c.Owner == badge) ? _host.DrawList.Commands.First(c => c.Owner == badge) : null;
        for (var turn = 1; turn <= 2; turn++)
        {
            badge.RectTransform.LocalEulerAngles = new Vector3(0, 0, 10 * turn);
            _host.Step();
        }
        var shownBefore = Drawn() is not null;

        badge.GameObject.SetParent(toTheScreen ? _screen.GameObject : _mapLabel.GameObject.Parent!);
        _host.Step();
        badge.RectTransform.LocalEulerAngles = new Vector3(0, 0, 30);
        _host.Step();
        var turned = Drawn();
        _host.UiRuntime!.MarkTransformsDirty();
        foreach (var canvas in _host.FindObjectsOfType<Canvas>()) canvas.DrawCache.Dirty = true;
        _host.Step();

        Assert.Equal((!toTheScreen, toTheScreen), (shownBefore, turned is not null));
        Assert.Equal(Drawn(), turned);
    }

    [Fact]
    public void An_opaque_screen_drawn_under_the_map_hides_the_world_alone()
    {
        _screen.SortingOrder = -10;
        _host.Step();

        Assert.True(MapShows);
        Assert.False(TownDrawn);
    }

    [Fact]
    public void A_world_figure_animated_under_the_cover_shows_its_pose_of_the_frame_the_cover_goes()
    {
        var controller = new Orchaven.Engine.Animation.AnimatorController("Town");
        var states = controller.AddLayer("Base").StateMachine;
        states.AddState("Drift", new Orchaven.Engine.Animation.AnimationClip("Drift", length: 10f, loop: true)
            .SetCurve(Orchaven.Engine.Animation.AnimatedProperty.LocalPositionX, Orchaven.Engine.Animation.AnimationCurve.Linear(0f, 0f, 10f, 1f)));
        states.AddAnyStateTransition(states.AddState("Away", new Orchaven.Engine.Animation.AnimationClip("Away", length: 1f)
            .SetCurve(Orchaven.Engine.Animation.AnimatedProperty.LocalPositionX, Orchaven.Engine.Animation.AnimationCurve.Constant(0f, 1f, 3f)))).When("Away");
        controller.AddParameter("Away", Orchaven.Engine.Animation.AnimatorControllerParameterType.Trigger);
        var animator = _town.GameObject.AddComponent<Orchaven.Engine.Animation.Animator>();
        animator.Controller = controller;
        _host.Step(10);
        _backdrop.Enabled = false;
        _host.Step();
        var drawnAt = TownBounds();

        // Covered, the drift goes on unseen; the cover goes in the frame its state is taken.
        _backdrop.Enabled = true;
        _host.Step(20);
        Assert.False(TownDrawn);
        var seconds = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime * 10f;
        _backdrop.Enabled = false;
        _host.Step();

        Assert.Equal((seconds + (float)_host.Time.DeltaTime) / 10f, _town.Transform.LocalPosition.X, 3);
        Assert.NotEqual(drawnAt, TownBounds());

        _backdrop.Enabled = true;
        _host.Step();
        animator.SetTrigger("Away");
        _host.Step(3);
        _backdrop.Enabled = false;
        _host.Step();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Away"));
        Assert.Equal(3f, _town.Transform.LocalPosition.X);
        // Drawn where the frames after it draw it: the pose came before the drawing.
        var shown = TownBounds();
        _host.Step();
        Assert.Equal(TownBounds(), shown);
    }

    private Rect TownBounds() => _host.DrawList.Commands.First(c => c.Owner == _town).Bounds;
}
