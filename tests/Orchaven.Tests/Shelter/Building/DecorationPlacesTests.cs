/*
 * Checks how the shelter scene and its preview draw decoration pieces, locked floors and the
 * locked-floor tooltip. The constructor builds a headless host, registers assets, events and
 * scenes, and makes the ShelterDecorationAssets that the scenes share. A typical test calls Load,
 * sets a new state on the decoration data source, steps a few frames so that the places can take
 * it up, and then reads the sprites and tap handlers found through Place and Pictures. Other tests
 * count live assets and frame calls, or check the fixed positions without loading a scene.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.World;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;
using Orchaven.Shelter.Building;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.Tooltip;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Customization.Decorations;

namespace Orchaven.Tests.Shelter.Building;

/// <summary>The decoration drawn in the shelter's home scene, on a headless host with the game's art as addressables.</summary>
public sealed class DecorationPlacesTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ShelterCustomizationDataSource _decoration = new();
    private readonly RemoteConfigurationsDataSource _configuration = new();
    private readonly SheltersDataSource _shelters = new();
    private readonly RecordingEventSender _bus = new();
    /// <summary>
    /// Filled from the host's log with messages of warning level and above, from the constructor
    /// on.
    /// </summary>
    private readonly List<string> _warnings = [];
    private readonly ShelterDecorationAssets _assets;

    /// <summary>
    /// The steps build on one another: the hub needs the decoration data source, the assets need
    /// the hub and the configuration, and the scenes are registered last because they hand out
    /// those assets.
    /// </summary>
    public DecorationPlacesTests()
    {
        // Made after the shared state's virtual clock, so the timers ride this host's frames.
        _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        _decoration.OverrideAccessors(new PrivateStore<ShelterCustomizationState>());
        _configuration.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        _host.Log.MessageReceived += entry => { if (entry.Level >= Engine.Logging.LogLevel.Warning) _warnings.Add(entry.Message); };
        // The targets are static, so they are forgotten here and again on disposal, and none
        // passes from one test to another.
        CameraDataSource.ForgetTargets();
        DependencyManager.Register<IAddressableAssetSystem, EngineAddressableAssetSystem>(new EngineAddressableAssetSystem(_host.Addressables));
        // One recorder stands behind both interfaces, so what is published and what is sent end up
        // in the same list.
        DependencyManager.Register<IEventPublisher, RecordingEventSender>(_bus);
        DependencyManager.Register<IEventSender, RecordingEventSender>(_bus);
        DependencyManager.Register(new Orchaven.Framework.Errors.ErrorEvents());
        LockedAreaTooltipModule.Start();
        ArtCatalogue.Of(_host).RegisterAddressables(_host.Addressables, PictureRasters.Of(_host));
        var hub = _host.DataAssets.Add(new ShelterCustomizationCommands { shelterCustomizationDataSource = _decoration });
        _assets = DecorationPlaces.AssetsFor(_host, hub, _configuration);
        // The scenes get the decoration from a function that returns the same assets each time, so
        // a scene loaded again works with the object the tests look at.
        ShelterScenes.Register(_host, decoration: () => _assets);
    }

    /// <summary>
    /// Explicit, so the last call is the inherited Dispose and not this method again. The host goes
    /// before the shared state it was built on, the reverse of the order of making.
    /// </summary>
    void IDisposable.Dispose()
    {
        CameraDataSource.ForgetTargets();
        _shelters.Reset();
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// Adds the scene beside those already loaded and steps two frames before a test looks into it.
    /// </summary>
    private void Load(string scene = TownAndShelterSwitcher.ShelterSceneName)
    {
        _host.Scenes.LoadScene(scene, Engine.Scenes.LoadSceneMode.Additive);
        _host.Step(2);
    }

    /// <summary>
    /// Last throws when no shelter scene is loaded, so a Load has to come first. The unload is
    /// asynchronous and gets two frames.
    /// </summary>
    private void Unload()
    {
        _host.Scenes.UnloadSceneAsync(_host.Scenes.LoadedScenes.Last(scene => scene.Name == TownAndShelterSwitcher.ShelterSceneName));
        _host.Step(2);
    }

    /// <summary>
    /// The exclamation mark checks nothing at run time: an id without a place fails where the
    /// result is used.
    /// </summary>
    private Engine.Objects.GameObject Place(string id) => _host.Find(DecorationPlaces.PlacePrefix + id)!;

    /// <summary>
    /// Only what lies under the place's child named Style is counted, so an empty list means that
    /// the piece shows nothing.
    /// </summary>
    private List<SpriteRenderer> Pictures(string id) => Place(id).Transform.Find("Style")!.GameObject.GetComponentsInChildren<SpriteRenderer>();

    [Fact]
    public void Each_place_wears_its_style_a_broken_one_dusty_and_only_a_repaired_one_can_be_held()
    {
        Load();
        // The door gets a style and is marked repaired; the floor is given by its id alone, which
        // makes it a broken piece.
        _decoration.Set(State(
            Piece("DurivuDuzuDoor", "deco_door_red", true, Style("deco_door_red", owned: true)),
            Piece("DurivuDuzuFloor1Floor")));
        _host.Step(3);

        var door = Pictures("DurivuDuzuDoor").Single();
        var floor = Pictures("DurivuDuzuFloor1Floor").Single();
        Assert.Equal((Color.White, Palette.Dust), (door.Color, floor.Color));
        Assert.Equal((true, false), (Place("DurivuDuzuDoor").GetComponent<BindableDecoTapAndHold>()!.Enabled, Place("DurivuDuzuFloor1Floor").GetComponent<BindableDecoTapAndHold>()!.Enabled));
        Assert.Contains(_bus.SentOf<AssetInstantiated>(), placed => placed.AssetId == "deco_door_red");
        // A place whose piece the state lacks shows nothing.
        Assert.Empty(Pictures("DurivuDuzuLogo"));
    }

    // The town's map takes the shelter's place and the shelter comes back: its scene is built again.
    [Fact]
    public void The_places_wear_their_styles_again_when_the_shelter_scene_is_loaded_again()
    {
        Load();
        _decoration.Set(State(
            Piece("DurivuDuzuDoor", "deco_door_red", true, Style("deco_door_red", owned: true)),
            Piece("DurivuDuzuFloor1Floor")));
        _host.Step(3);

        // The decoration is not set again after this, so the new scene's places have to take their
        // look from the value the data source already holds.
        Unload();
        Load();
        _host.Step(3);

        Assert.Equal([Color.White], Pictures("DurivuDuzuDoor").Select(picture => picture.Color));
        Assert.Equal([Palette.Dust], Pictures("DurivuDuzuFloor1Floor").Select(picture => picture.Color));
    }

    // Each visit builds a view model and a list per place; the visit's end takes them away again.
    [Fact]
    public void What_a_shelter_visit_registers_is_released_when_its_scene_unloads()
    {
        // The first visit makes the shelter's long-lived hubs of this stand-alone host; none is made again.
        Load();
        Unload();
        var before = _host.DataAssets.Live.Count;
        // Each of the three trips is compared with the same count, so even one asset left behind
        // per visit would show.
        for (var trip = 0; trip < 3; trip++)
        {
            Load();
            _decoration.Set(State(Piece("DurivuDuzuDoor", "deco_door_red", true, Style("deco_door_red", owned: true))));
            _host.Step(3);
            // At least two live assets per place, so ten places would need twenty more than
            // before. This proves that the visit registered something, without which the equality
            // after the unload would mean little.
            Assert.True(_host.DataAssets.Live.Count >= before + 2 * _host.FindObjectsOfType<DecorationPlace>().Count());

            Unload();
            Assert.Equal(before, _host.DataAssets.Live.Count);
        }
    }

    [Fact]
    public void A_style_the_art_lacks_shows_the_placeholder_with_one_warning()
    {
        Load();
        // The unknown style is put on, exchanged for a known one and put on again, so a warning
        // given on each use would be counted twice.
        _decoration.Set(State(Piece("DurivuDuzuDoor", "deco_zzz_unknown", true, Style("deco_zzz_unknown", owned: true))));
        _host.Step(3);
        _decoration.Set(State(Piece("DurivuDuzuDoor", "deco_door_red", true, Style("deco_door_red", owned: true))));
        _host.Step(3);
        _decoration.Set(State(Piece("DurivuDuzuDoor", "deco_zzz_unknown", true, Style("deco_zzz_unknown", owned: true))));
        _host.Step(3);

        // A single picture also shows that the placeholder took the former style's place and was
        // not laid over it.
        Assert.Single(Pictures("DurivuDuzuDoor"));
        Assert.Single(_warnings, warning => warning.Contains("deco_zzz_unknown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_a_locked_floor_moves_the_tooltip_there_and_reports_the_floor()
    {
        _configuration.Set(new RemoteConfiguration(new Dictionary<string, string> { [Configurations.LockedAreaTooltipEnabled] = "true" }));
        Load();

        var area = _host.Find(LockedAreaTap.AreaPrefix + 2)!.GetComponent<LockedAreaTap>()!;
        // Reached through its canvas, which finds the bubble while it is still inactive, as the
        // next assertion needs.
        var bubble = _host.Find(DecorationOverlay.CanvasName)!.Transform.Find(DecorationOverlay.TooltipName)!.GameObject;
        Assert.False(bubble.ActiveSelf);
        area.Tap(new Vector2(200, 300));
        _host.Step();
        Assert.True(bubble.ActiveSelf);

        Assert.Equal(new Vector2(200, 300), _assets.TooltipView!.tooltipPosition.Value);
        // Single also fails when one tap reports the floor twice. The area numbered 2 has to come
        // out as Floor2 in the source.
        Assert.Equal("DurivuDuzuShelter_Floor2", _bus.SentOf<GameplayEvent>().Single().Properties["source"]);
    }

    /// <summary>The navigation adapter whose changes of the views shown the test makes.</summary>
    private sealed class ChangingViews() : Orchaven.Navigation.Adapter.NavigationAdapter([])
    {
        public System.Reactive.Subjects.Subject<System.Reactive.Unit> Changes { get; } = new();

        public override IObservable<System.Reactive.Unit> OnViewsChanged => Changes;
    }

    [Fact]
    public void The_bubble_of_a_locked_floor_goes_after_its_seconds_or_when_the_views_shown_change_and_a_shelter_built_again_shows_none()
    {
        _configuration.Set(new RemoteConfiguration(new Dictionary<string, string> { [Configurations.LockedAreaTooltipEnabled] = "true" }));
        var views = new ChangingViews();
        // Set before Load, so that the scene is built with this adapter in place.
        Orchaven.Navigation.Adapter.NavigatorModule.SetAdapter(views);
        Load();
        var area = _host.Find(LockedAreaTap.AreaPrefix + 2)!.GetComponent<LockedAreaTap>()!;
        var bubble = _host.Find(DecorationOverlay.CanvasName)!.Transform.Find(DecorationOverlay.TooltipName)!.GameObject;

        area.Tap(new Vector2(200, 300));
        _host.Step();
        var shownAt = _host.Time.UnscaledTime;
        _host.RunUntilOrFail(() => !bubble.ActiveSelf, "the bubble to go", 30);
        // Measured in unscaled time from a moment one step after the tap, so the span may fall a
        // little short of the full seconds; the range allows 0.1 below and 0.5 above.
        Assert.InRange(_host.Time.UnscaledTime - shownAt, DecorationOverlay.TooltipSeconds - 0.1, DecorationOverlay.TooltipSeconds + 0.5);

        area.Tap(new Vector2(210, 320));
        _host.Step();
        Assert.True(bubble.ActiveSelf);
        // A Subject calls its observers within OnNext, and no frame is stepped afterwards, so the
        // bubble has to go at once.
        views.Changes.OnNext(System.Reactive.Unit.Default);
        Assert.False(bubble.ActiveSelf);

        area.Tap(new Vector2(220, 340));
        _host.Step();
        // Unloaded soon after a third tap, with no wait for the bubble's time to run out.
        Unload();
        Load();
        // Looked up anew, because the variable above still refers to the object of the unloaded
        // scene.
        Assert.False(_host.Find(DecorationOverlay.CanvasName)!.Transform.Find(DecorationOverlay.TooltipName)!.GameObject.ActiveSelf);
    }

    // A floor open since yesterday and one never started: only the open floor's pieces show, and only they can be held.
    [Fact]
    public void The_places_of_a_floor_not_yet_open_show_nothing_and_cannot_be_held()
    {
        _shelters.Set(new SheltersCollection([new Orchaven.Shelter.Shelters.Domain.Shelter("DurivuDuzu",
        [
            new Floor(FloorIds.DurivuDuzuFloor1, DateTime.Now.AddDays(-1), 4, new Cost(Currency.GoldenStars, 10), Currency.Gem, TimeSpan.FromHours(2)),
            new Floor(FloorIds.DurivuDuzuFloor2, DateTime.MinValue, 4, new Cost(Currency.GoldenStars, 10), Currency.Gem, TimeSpan.FromHours(2)),
        ])], "DurivuDuzu", null));
        Load();
        // All three pieces are repaired and owned, so only their floors can make a difference.
        // Floor 0 has no entry in the collection and still counts as open.
        _decoration.Set(State(
            Piece("DurivuDuzuFloor0TopLeft", "deco_toy_a", true, Style("deco_toy_a", owned: true)),
            Piece("DurivuDuzuFloor1Floor", "deco_floor_a", true, Style("deco_floor_a", owned: true)),
            Piece("DurivuDuzuFloor2Bottom", "deco_rug_a", true, Style("deco_rug_a", owned: true))));
        _host.Step(3);

        var shown = new[] { "DurivuDuzuFloor0TopLeft", "DurivuDuzuFloor1Floor", "DurivuDuzuFloor2Bottom" }
            .Select(id => (Pictures(id).Single().Enabled, Place(id).GetComponent<BindableDecoTapAndHold>()!.Enabled));
        // Each pair is the picture's state, then the hold's. The closed floor's picture must
        // exist, since Single demands one, but it is disabled.
        Assert.Equal([(true, true), (true, true), (false, false)], shown);
    }

    // The place keeps the pictures it found until the objects change: one its style gains in a steady shelter still wears
    // the broken piece's dust, and one it loses is let go.
    [Fact]
    public void A_picture_a_style_gains_later_wears_its_place_look()
    {
        Load();
        _decoration.Set(State(Piece("DurivuDuzuFloor1Floor")));
        _host.Step(3);
        var style = Place("DurivuDuzuFloor1Floor").Transform.Find("Style")!.GameObject;
        var old = Pictures("DurivuDuzuFloor1Floor").Single();

        // Added straight to the Style object with no new decoration state, so the dust can only
        // come from the place noticing the change of objects.
        var gained = _host.CreateObject("Gained", style).AddComponent<SpriteRenderer>();
        _host.Destroy(old.GameObject);
        _host.Step(2);

        Assert.Equal(Palette.Dust, gained.Color);
        // Painted white after its removal: if the place still held this picture, the next frame
        // would turn it back to dust.
        old.Color = Color.White;
        _host.Step(1);
        Assert.Equal(Color.White, old.Color);
    }

    // A piece repaired while a screen over the shelter hides it (the day's tasks, a reward): the shelter's look is
    // laid on in the frame that screen goes, before it is drawn.
    [Fact]
    public void A_piece_repaired_under_an_opaque_screen_shows_repaired_in_the_frame_the_screen_goes()
    {
        Load();
        _decoration.Set(State(Piece("DurivuDuzuDoor")));
        _host.Step(3);
        var door = Pictures("DurivuDuzuDoor").Single();
        var hold = Place("DurivuDuzuDoor").GetComponent<BindableDecoTapAndHold>()!;
        Assert.Equal((Palette.Dust, false), (door.Color, hold.Enabled));
        var screen = Engine.UI.UiFactory.CreateCanvas(_host, "Screen", new Vector2(1080, 1920), sortingOrder: 50);
        var sky = Engine.UI.UiFactory.CreateImage(screen.GameObject, "Sky", Palette.SecondaryDeep);
        sky.RectTransform.Stretch();
        // The shelter counts as hidden only when the image covers the canvas and is marked opaque,
        // hence the stretch before it.
        sky.Opaque = true;
        _host.Step(2);

        _decoration.Set(State(Piece("DurivuDuzuDoor", unlocked: true)));
        _host.Step(3);
        // Nothing of the shelter shows meanwhile, and its look waits.
        Assert.Equal((Palette.Dust, false), (door.Color, hold.Enabled));
        screen.GameObject.SetActive(false);
        _host.Step();

        Assert.Equal((Color.White, true), (door.Color, hold.Enabled));
    }

    // While a screen hides the shelter, its places and its drag wait out of the frame's calls (the holds and the floors,
    // with no press and no works, are out of them already): a style tried meanwhile still has its drop marked shown once
    // it has had its time, and everything is back in the frame the screen goes.
    [Fact]
    public void Under_an_opaque_screen_the_places_and_the_drag_take_no_frame_calls_and_a_new_styles_drop_is_still_marked_shown()
    {
        Load();
        _decoration.Set(State(Piece("DurivuDuzuDoor", "deco_door_red", true, Style("deco_door_red", owned: true), Style("deco_door_blue", owned: true))));
        _host.Step(3);
        var screen = Engine.UI.UiFactory.CreateCanvas(_host, "Screen", new Vector2(1080, 1920), sortingOrder: 50);
        var sky = Engine.UI.UiFactory.CreateImage(screen.GameObject, "Sky", Palette.SecondaryDeep);
        sky.RectTransform.Stretch();
        _host.Step(2);
        // Counted with the screen up but its sky not yet opaque, so the opacity alone accounts for
        // the difference measured below.
        var shown = _host.Objects.FrameCallCount;

        DependencyManager.Register<Orchaven.Shelter.Customization.Domain.MarkPlaceAnimationAsShown>();
        DependencyManager.Register<Orchaven.Shelter.Customization.Delivery.MarkPlaceAnimationAsShownForEditingPieceCommand>();

        sky.Opaque = true;
        _host.Step(2);
        // One call fewer for each place and one for the drag: with 20 places the count would fall
        // by 21.
        Assert.Equal(shown - _host.FindObjectsOfType<DecorationPlace>().Count - 1, _host.Objects.FrameCallCount);
        // Choosing a style gives back a state, which has no effect on the shelter until it is set
        // on the data source.
        var tried = _decoration.Get().SetCurrentPieceToEdit(new ShelterPieceId("DurivuDuzuDoor")).ChooseStyleForCurrentPiece("deco_door_blue");
        _decoration.Set(tried);
        Assert.True(tried.ShouldShowPlaceAnimation(tried.CustomizablePieces["DurivuDuzuDoor"]));
        // Runs just past the length of the drop while the places take no frame calls, so the
        // marking cannot depend on those calls.
        _host.Advance(DecorationPlaces.DropSeconds + 0.1);
        var now = _decoration.Get();
        Assert.False(now.ShouldShowPlaceAnimation(now.CustomizablePieces["DurivuDuzuDoor"]));

        sky.Opaque = false;
        _host.Step();
        Assert.Equal(shown, _host.Objects.FrameCallCount);
    }

    [Fact]
    public void The_preview_draws_every_place_in_its_style_and_nothing_there_can_be_held()
    {
        Load(TownAndShelterSwitcher.ShelterPreviewSceneName);
        _decoration.Set(State(Piece("DurivuDuzuDoor", "deco_door_red", true, Style("deco_door_red", owned: true))));
        _host.Step(3);

        Assert.True(Pictures("DurivuDuzuDoor").Single().Enabled);
        // The state holds only the door, yet there is a place for each room section.
        Assert.Equal(RoomSectionIds.RoomSections.Count, _host.FindObjectsOfType<DecorationPlace>().Count());
        Assert.Empty(_host.FindObjectsOfType<BindableDecoTapAndHold>());
    }

    // Every two places stand at least a picture apart, across or up, so no two pictures overlap.
    [Fact]
    public void No_two_places_overlap()
    {
        var places = RoomSectionIds.RoomSections.Select(id => (Id: id, At: ShelterPlaces.Targets[id])).ToList();
        // Two pictures overlap only when their centres are closer than one picture size both
        // across and up; distance on one axis is enough to part them. The 0.001 lets neighbours
        // exactly one size apart pass despite rounding. Skip(i + 1) takes each pair once and never
        // a place with itself.
        var overlapping = places.SelectMany((a, i) => places.Skip(i + 1).Where(b =>
                MathF.Abs(a.At.X - b.At.X) < ArtCatalogue.DecorationWorldSize - 0.001f && MathF.Abs(a.At.Y - b.At.Y) < ArtCatalogue.DecorationWorldSize - 0.001f)
            .Select(b => $"{a.Id} and {b.Id}"));
        Assert.Empty(overlapping);
    }

    // Jack stands in the front garden, where no piece stands over him.
    [Fact]
    public void No_place_overlaps_Jack()
    {
        var jack = ShelterPlaces.Targets[ShelterLocationsIds.JackPosition];
        // Two centred squares touch at half the sum of their sides, so sizes of 2 and 1 would need
        // 1.5 between centres on at least one axis.
        var apart = (ArtCatalogue.DecorationWorldSize + JackFigure.Size) / 2 - 0.001f;
        var overlapping = RoomSectionIds.RoomSections.Where(id =>
            MathF.Abs(ShelterPlaces.Targets[id].X - jack.X) < apart && MathF.Abs(ShelterPlaces.Targets[id].Y - jack.Y) < apart);
        Assert.Empty(overlapping);
    }

    /// <summary>
    /// The number right after "Floor" decides: "DurivuDuzuFloor1Wallpaper2" is on storey 1, not 2.
    /// An id without a floor, such as the door's, is on storey 0.
    /// </summary>
    [Theory]
    [InlineData("DurivuDuzuFront", 0)]
    [InlineData("DurivuDuzuDoor", 0)]
    [InlineData("DurivuDuzuFloor0TopLeft", 0)]
    [InlineData("DurivuDuzuFloor1", 1)]
    [InlineData("DurivuDuzuFloor1Wallpaper2", 1)]
    [InlineData("DurivuDuzuFloor4Bottom", 4)]
    public void A_section_stands_on_the_storey_its_id_names(string id, int storey) => Assert.Equal(storey, ShelterPlaces.StoreyOf(id));
}
