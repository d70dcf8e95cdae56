/*
 * Drives the mission map, the checkpoint panels on the classic trivia screen and the rescued-pet
 * popup on a headless host. A test puts a mission in the shared MissionData, builds a scene
 * against the hub, advances frames, then reads what is drawn or what the recording fakes (Wallet,
 * Server, Neighbours) were asked to do. Translators are global state: the constructor swaps in
 * short texts and Dispose puts the earlier ones back, so the class must restore what it overrides.
 * Input is scripted, and a tap shows its effect after further frames have been stepped.
 */
using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Debug;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Guidance.Conversations.Infrastructure;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Trivia.Screens;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Screens;
using Orchaven.Trivia.Topics.Delivery;
using static Orchaven.Tests.Rescue.Missions;

namespace Orchaven.Tests.Rescue;

/// <summary>The mission map on a headless host over the hub of <see cref="MissionHubTest"/>, each text a short word of its own.</summary>
public sealed class RescueMissionMapScreenTests : MissionHubTest, IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Field initialisers run before the constructor bodies, so this holds the translator that
    /// stood before the short texts replaced it.
    /// </summary>
    private readonly Maybe<Translator> _previousTranslator = CurrentTranslator.Get();
    private readonly Translator _previousCentral = CentralizedTranslatorProvider.Get();

    public RescueMissionMapScreenTests()
    {
        // Made after the shared state's virtual clock, so the tweens ride this host's frames.
        _host = new HeadlessHost(fixedStep: 0.1);
        // Two separate translator holders are replaced, because text may be looked up through
        // either; Dispose has to restore both.
        CurrentTranslator.Set(new ShortTexts());
        CentralizedTranslatorProvider.Override(new ShortTexts());
        TranslatorProvider.ChangeLanguage("en");
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base. The base clean-up therefore runs only because of the explicit base.Dispose() at the
    /// end, after the host is gone.
    /// </summary>
    void IDisposable.Dispose()
    {
        // When no translator was set before, this passes the default and so returns the holder to
        // having none.
        CurrentTranslator.Set(_previousTranslator.GetValueOrDefault());
        CentralizedTranslatorProvider.Override(_previousCentral);
        TranslatorProvider.ChangeLanguage("");
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The mission is stored before the scene is built, and one frame is stepped so the first
    /// drawing already reflects it. Tests that need a camera, a place lookup or a life to spend
    /// build the map themselves with a fuller wiring.
    /// </summary>
    private void Show(RescueMission mission)
    {
        MissionData.Set(Maybe.From(mission));
        var scene = _host.Scenes.CreateScene("Map");
        RescueMissionScenes.BuildMap<TestTriviaView>(scene, new RescueMissionScreensWiring(MissionHub, null, null, null, null, null, () => { }, null));
        Step();
    }

    /// <summary>
    /// Moves both clocks by the same 100 ms: the virtual one that timed rules read, then the host's
    /// frame clock, whose fixed step is also 0.1. Advancing one without the other would let
    /// cooldowns and tweens drift apart.
    /// </summary>
    private void Step()
    {
        Time.AdvanceBy(TimeSpan.FromMilliseconds(100));
        _host.Advance(0.1);
    }

    /// <summary>
    /// Reads the draw list, so a text that exists in the scene but is hidden counts as absent. The
    /// DoesNotContain assertions rest on that.
    /// </summary>
    private string[] Texts() => _host.DrawList.VisibleTexts().Select(text => text.Text).ToArray();

    /// <summary>
    /// Taps the centre of the first visible text that matches exactly, then gives the screen three
    /// frames (0.3 s) to react. When nothing matches, the failure message lists the texts that are
    /// visible.
    /// </summary>
    private void TapText(string text)
    {
        var shown = _host.DrawList.VisibleTexts().Where(t => t.Text == text).ToArray();
        Assert.True(shown.Length > 0, $"'{text}' is not on screen: {string.Join(", ", Texts())}");
        _host.InputScript.Tap(shown[0].Bounds.Center);
        Step();
        Step();
        Step();
    }

    /// <summary>
    /// Finds the button by its object's name, for buttons whose text is not a fixed word. Single
    /// makes the test fail if the name is missing or used twice.
    /// </summary>
    private void TapButton(string name)
    {
        var button = _host.FindObjectsOfType<Orchaven.Engine.UI.Button>().Single(candidate => candidate.GameObject.Name == name);
        _host.InputScript.Tap(button.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Step();
        Step();
        Step();
    }

    /// <summary>The checkpoint's classic screen with the mission's panels, its game in <paramref name="state"/>.</summary>
    private void ShowCheckpoint(TriviaState state, IMissionIntroChat? chat = null)
    {
        // This same source is handed to the classic commands and to the mission panels, so the
        // state set at the end of the method reaches both.
        var games = new ClassicTriviaDataSource();
        var classic = new ClassicTriviaCommands { classicTriviaDataSource = games, playerResourcesDataSource = WalletData };
        // Ads and debug settings get stores made for this call, so nothing left by another test
        // can change what the screen shows.
        var ads = new AdsDataSource();
        ads.OverrideAccessors(new PrivateStore<AdsState>());
        var debug = new InGameDebugDataSource();
        debug.OverrideAccessors(new PrivateStore<DebugConfiguration>());
        var assets = new TriviaScreenAssets(classic, null, null, WalletData, Remote, null, new Orchaven.Ads.Videos.TriviaVideos(new Orchaven.Ads.AdsCommands { adsDataSource = ads }), debug, new ThemeIconsConfiguration(), null);
        var scene = _host.Scenes.CreateScene("Checkpoint");
        // Built inactive so that the mission's panels are already attached when the screen is
        // switched on below.
        var screen = TriviaScenes.BuildClassic<TestTriviaView>(scene, assets, activate: false);
        RescueMissionScenes.AddTriviaPanels(screen, new RescueMissionScreensWiring(MissionHub, null, null, null, games, null, () => { }, null, IntroChat: chat));
        screen.GameObject.SetActive(true);
        // The game is prepared in the normal way and then forced into the wanted state, which
        // spares the test from playing it to a win or a loss. It is set after activation, so the
        // screen meets it as a change in its data.
        games.Set(ClassicGame.Run(new ClassicGame().Prepare.Execute(ClassicGame.Configuration(), ClassicGame.Metadata(), "t")).With(triviaState: state));
        Step();
    }

    /// <summary>
    /// The mission stands at its first checkpoint, whose challenge is "a". The gateway also offers
    /// "intro_b", so seeing the lines of "intro_a" shows that the conversation is picked by the
    /// current challenge.
    /// </summary>
    [Fact]
    public void The_welcome_tells_the_neighbours_intro_as_speech_bubbles_a_tap_moving_it_on_and_Start_closes_it()
    {
        var conversations = new ConversationDataSource();
        conversations.Reset();
        var gateway = new Orchaven.Tests.Guidance.Conversations.ConversationTests.StubGateway(
            [Orchaven.Tests.Guidance.Conversations.ConversationsCommandsTests.Lines("intro_a", 2), Orchaven.Tests.Guidance.Conversations.ConversationsCommandsTests.Lines("intro_b", 2)]);
        var repository = new LocalConversationsRepository(new InMemoryConversationsCacheRepository(), gateway);
        // The conversation commands are registered globally and the conversations loaded before
        // the screen is shown, because the intro starts as soon as the Ready state appears.
        Orchaven.Framework.Dependencies.DependencyManager.Register<ConversationsRepository, LocalConversationsRepository>(repository);
        Orchaven.Framework.Dependencies.DependencyManager.Register(new StartConversation(repository));
        Orchaven.Framework.Dependencies.DependencyManager.Register(new NextDialog());
        Orchaven.Framework.Dependencies.DependencyManager.Register(new FinishConversation());
        new LoadConversations(repository).Execute().Subscribe(_ => { });
        // The win conversation gets a source of its own, so the bubbles counted below come from
        // the intro alone.
        var hub = new ConversationsCommands { conversationDataSource = conversations, winConversationDataSource = new ConversationDataSource(), rescueMissionDataSource = MissionData };
        MissionData.Set(Maybe.From(Mission()));

        ShowCheckpoint(TriviaState.Ready, new MissionIntroChat(hub));
        Step();

        // Counts active items only, so a bubble hidden when the panel closes drops out of the
        // list.
        string[] Bubbles() => _host.FindObjectsOfType<ChatViewItem>()
            .Where(item => item.GameObject.ActiveInHierarchy).Select(item => item.text!.Value).ToArray();
        Assert.Equal([ShortTexts.Of("intro_a_0")], Bubbles());
        _host.InputScript.Tap(_host.FindObjectsOfType<ChatConversationInput>().Single().GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Step();
        Step();
        Step();
        // The tap adds the second line below the first; the earlier bubble stays.
        Assert.Equal([ShortTexts.Of("intro_a_0"), ShortTexts.Of("intro_a_1")], Bubbles());

        TapText(ShortTexts.Of(RescueMissionScenes.StartTid));

        Assert.Empty(Bubbles());
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.StartTid), Texts());
    }

    /// <summary>
    /// Checks that the pin's bottom centre lies on the projected place, within one pixel, for two
    /// camera positions in the same scene. The second pass fails if the pin was placed once and not
    /// updated.
    /// </summary>
    [Fact]
    public void The_pets_pin_stands_over_its_place_in_the_town_and_follows_the_camera()
    {
        _host.SetScreenSize(540, 960);
        var eye = _host.CreateObject("Main Camera");
        eye.Tag = Orchaven.Engine.World.Camera.MainCameraTag;
        var camera = eye.AddComponent<Orchaven.Engine.World.Camera>();
        // Half the view's height in world units: 960 pixels show 10 units, or 96 pixels a unit.
        // With the camera at the origin, the place (1.5, -2) falls at 270 + 144 = 414 across and
        // 480 + 192 = 672 down.
        camera.OrthographicSize = 5;
        var place = new System.Numerics.Vector2(1.5f, -2);
        MissionData.Set(Maybe.From(Mission(index: 1)));
        var scene = _host.Scenes.CreateScene("Map");
        // The lookup answers for the pet's location id alone and gives null otherwise, so a pin
        // asked for under another id would have no place to stand.
        RescueMissionScenes.BuildMap<TestTriviaView>(scene, new RescueMissionScreensWiring(MissionHub, null, null, null, null, null, () => { }, null,
            PlacePosition: id => id == "Pet01Map" ? place : null));

        foreach (var at in new[] { System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1, 0.5f) })
        {
            // Moving the camera to (1, 0.5) shifts the place on screen to about (318, 720). Two
            // frames follow, so the pin has time to catch up with the camera.
            eye.Transform.Position = new System.Numerics.Vector3(at, -10);
            Step();
            Step();
            var pin = _host.FindObjectsOfType<PetPin>().Single();
            Assert.True(pin.GameObject.ActiveInHierarchy);
            Assert.Equal("Dog_01", pin.PetId);
            var rect = pin.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
            var tip = camera.WorldToScreenPoint(place);
            Assert.Equal(tip.X, rect.Center.X, 1f);
            Assert.Equal(tip.Y, rect.Y + rect.Height, 1f);
        }
    }

    /// <summary>
    /// The outcome of paying a life is told by the stream itself: one value means it was spent, and
    /// an empty stream that just completes means it was not. Play goes on only when a value
    /// arrives.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Play_takes_the_way_to_the_checkpoint_s_trivia_only_when_a_life_was_spent(bool lifeSpent, int ways)
    {
        // The hub here has no trivia hub: the way to the trivia, once taken, ends in this logged failure.
        var taken = 0;
        // Subscribed before the tap so the entry cannot be missed. The match is on a part of the
        // message, so rewording that log text breaks the true case.
        _host.Log.MessageReceived += entry => { if (entry.Message.Contains("opening the checkpoint's trivia", StringComparison.Ordinal)) taken++; };
        MissionData.Set(Maybe.From(Mission(index: 1)));
        var scene = _host.Scenes.CreateScene("Map");
        RescueMissionScenes.BuildMap<TestTriviaView>(scene, new RescueMissionScreensWiring(MissionHub, null, null, null, null, null, () => { },
            () => lifeSpent ? System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default) : System.Reactive.Linq.Observable.Empty<System.Reactive.Unit>()));
        Step();

        TapText(ShortTexts.Of(RescueMissionScenes.PlayTid));
        Step();

        Assert.Equal(ways, taken);
    }

    /// <summary>
    /// Index 1 is the checkpoint with the challenges "b" and "c", not the pet's, so Play stands
    /// where the tap to rescue would otherwise be.
    /// </summary>
    [Fact]
    public void A_trivia_checkpoint_shows_the_progress_the_rewards_and_Play()
    {
        Show(Mission(index: 1));

        var texts = Texts();
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.ProgressTid), texts);
        Assert.Contains("2", texts);
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.PlayTid), texts);
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.RewardsTid), texts);
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.TapToRescueTid), texts);
    }

    [Fact]
    public void A_lost_checkpoint_shows_the_retry_timer_and_its_gem_price_and_gems_clear_it()
    {
        var retrying = Mission().StartCheckpointRetryCooldown(Now);
        // The price is asked of the mission itself, so the test checks that the screen charges
        // what the domain quotes. Five minutes left cost 3 gems, and the few tenths of a second
        // stepped here do not lower it, since part minutes round up.
        var price = retrying.SpeedUpCheckpointCooldownCost(Now).GetQuantity(Currency.Gem);
        WalletData.Set(Holding((Currency.Gem, 50)));
        Show(retrying);

        Assert.Contains(ShortTexts.Of(RescueMissionScenes.RetryTid), Texts());
        Assert.Contains("5:00", Texts());
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.PlayTid), Texts());
        TapText(ShortTexts.Of(RescueMissionScenes.SpeedUpTid));

        // Exactly one charge is recorded, and clearing the cooldown brings Play back without the
        // scene being rebuilt.
        Assert.Equal([$"consume {price} Gem Rescue_Mission_Cooldown_Speed_Up"], Wallet.Calls);
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.PlayTid), Texts());
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.RetryTid), Texts());
    }

    /// <summary>
    /// Follows the order the popup imposes: claim, choose a neighbour, continue. Continue is absent
    /// until the prize is claimed, and Claim goes away once it is.
    /// </summary>
    [Fact]
    public void A_won_checkpoint_pays_its_prize_once_claimed_takes_the_chosen_neighbour_and_moves_on()
    {
        MissionData.Set(Maybe.From(Mission()));
        ShowCheckpoint(TriviaState.Won);

        Assert.Contains(ShortTexts.Of("win_a"), Texts());
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.ContinueTid), Texts());
        TapText(ShortTexts.Of(RescueMissionScenes.ClaimTid));
        Assert.Equal(["deposit 50 Coin Rescue_Mission"], Wallet.Calls);
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.ClaimTid), Texts());

        var options = _host.FindObjectsOfType<Orchaven.Engine.UI.Button>().Where(button => button.GameObject.Name.StartsWith("Option", StringComparison.Ordinal)).ToArray();
        // The next checkpoint offers two challenges, "b" and "c". Active buttons are counted
        // because the popup may hold option buttons that are not in use.
        Assert.Equal(2, options.Count(option => option.GameObject.ActiveInHierarchy));
        TapButton("Option1");
        // The choice is stored on the next checkpoint while the index still stands at the won one;
        // Continue then moves the index from 0 to 1.
        Assert.Equal(new ChallengeId("c"), MissionData.Get().Value.GetNextCheckpoint().Value.SelectedChallengeId.Value);
        TapText(ShortTexts.Of(RescueMissionScenes.ContinueTid));

        Assert.Equal(1, MissionData.Get().Value.CheckpointIndex);
        Assert.Equal(new ChallengeId("c"), MissionData.Get().Value.GetCurrentCheckpoint().CurrentChallenge.ChallengeId);
        // The list of calls is the same as after the claim, so moving on does not pay the prize a
        // second time.
        Assert.Equal(["deposit 50 Coin Rescue_Mission"], Wallet.Calls);
    }

    // The won popup's buttons, before the prize is claimed and once it is and a neighbour is chosen, and the lost popup's, stand on its paper
    // (inside the shadow around it) and apart from each other.
    [Theory]
    [InlineData(TriviaState.Won, false, "Win", new[] { "Claim", "Option0", "Option1" })]
    [InlineData(TriviaState.Won, true, "Win", new[] { "Continue", "Option0", "Option1" })]
    [InlineData(TriviaState.Lost, false, "Lose", new[] { "Back" })]
    public void The_ended_popup_s_buttons_stand_on_its_paper_and_apart(TriviaState ended, bool claimed, string popupName, string[] buttons)
    {
        MissionData.Set(Maybe.From(Mission()));
        ShowCheckpoint(ended);
        // Claiming and choosing swaps Claim for Continue, a different layout that has to be
        // measured too.
        if (claimed)
        {
            TapText(ShortTexts.Of(RescueMissionScenes.ClaimTid));
            TapButton("Option1");
        }

        // Keeps the active buttons with expected names, keyed by name. The comparison that follows
        // fails if one of them is missing, so the geometry checks cannot pass on an empty set.
        var shown = _host.FindObjectsOfType<Orchaven.Engine.UI.Button>().Where(button => button.GameObject.ActiveInHierarchy && buttons.Contains(button.GameObject.Name))
            .ToDictionary(button => button.GameObject.Name, button => button.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect);
        Assert.Equal(buttons.Order(), shown.Keys.Order());
        // Both ended popups may be in the scene, so the frame is picked by its parent's name.
        var frame = _host.FindObjectsOfType<Orchaven.Framework.Look.PopupFrame>().Single(frame => frame.GameObject.Parent!.Name == popupName).GetComponent<Orchaven.Engine.UI.RectTransform>()!;
        var popup = frame.ScreenRect;
        // The insets are in the popup's own units: on the screen they scale with it.
        var inset = Orchaven.Framework.Look.Skins.PopupInsets * (popup.Width / frame.Rect.Width);
        // The insets run left, top, right, bottom as X, Y, Z, W. A frame 400 units wide drawn 200
        // pixels wide halves them, so an inset of 20 units takes 10 pixels off that side.
        var paper = new Orchaven.Engine.Core.Rect(popup.X + inset.X, popup.Y + inset.Y, popup.Width - inset.X - inset.Z, popup.Height - inset.Y - inset.W);
        foreach (var (name, rect) in shown)
            Assert.True(rect.XMin >= paper.XMin && rect.XMax <= paper.XMax && rect.YMin >= paper.YMin && rect.YMax <= paper.YMax, $"{name} {rect} is not on the popup's paper {paper}");
        // Comparing names by order takes each pair once and never pairs a button with itself:
        // Claim, Option0 and Option1 give three pairs.
        var overlaps = from a in shown from b in shown where string.CompareOrdinal(a.Key, b.Key) < 0 && a.Value.Overlaps(b.Value) select a.Key + " over " + b.Key;
        Assert.Empty(overlaps);
    }

    /// <summary>
    /// Fills the popup straight onto a canvas, without opening it through the overlay, and follows
    /// one press of Rescue through the server, the pets, the places and the mission's neighbours.
    /// </summary>
    [Fact]
    public void The_popup_names_the_pet_rescues_it_seats_it_and_turns_the_world_to_the_shelter()
    {
        MissionData.Set(Maybe.From(Mission(index: 2)));
        PetsData.Set(Orchaven.Tests.Pets.Pets.Of(Orchaven.Tests.Pets.Pets.Waiting("Dog_01")));
        // Two empty places, A and B; the rescued pet is expected in the first.
        PlacesData.Set(Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests.Places("A: B:"));
        var turned = 0;
        var canvas = Orchaven.Engine.UI.UiFactory.FitWhole(Orchaven.Engine.UI.UiFactory.CreateCanvas(_host, "Popup", RescueMissionScenes.ReferenceResolution));
        RescueMissionScenes.FillRescuedPetPopup(canvas.GameObject, new RescueMissionScreensWiring(MissionHub, Hub, null, null, null, null, () => turned++, null));
        Step();
        var field = _host.FindObjectsOfType<Orchaven.Engine.UI.InputField>().Single();
        // The field starts with the pet's translated default name, so a player who types nothing
        // still has one to send.
        Assert.Equal(ShortTexts.Of("pet_name_Dog_01"), field.Text);
        field.Text = "Rex";

        TapButton("Rescue");

        // The order matters: the new name is sent before the rescue, and the rescue carries it as
        // well.
        Assert.Equal(["UpdatePet Dog_01 Rex", "RescuePet Dog_01 Rex"], Server.Calls);
        Assert.Equal("Rex", PetsData.Get().GetPetNameByPetId("Dog_01").Value);
        Assert.Equal("A:Dog_01 B:", Seated);
        Assert.Equal(["unlock RM1 (rescued)", "level done"], Neighbours.Calls);
        Assert.Equal(1, turned);
    }

    // A place at or past the screen's side leaves the whole pin on the screen, at that side, never cut by the edge.
    [Theory]
    [InlineData(-2.8f)]
    [InlineData(-3.5f)]
    [InlineData(2.8f)]
    public void A_place_at_the_side_of_the_screen_keeps_the_whole_pin_inside_it(float x)
    {
        // At 96 pixels a unit the screen is 5.625 units wide. So -2.8 falls about 1 pixel inside
        // the left edge, -3.5 about 66 pixels beyond it, and 2.8 about 1 pixel inside the right
        // edge. A pin centred on any of them would be cut.
        _host.SetScreenSize(540, 960);
        var eye = _host.CreateObject("Main Camera");
        eye.Tag = Orchaven.Engine.World.Camera.MainCameraTag;
        eye.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        eye.AddComponent<Orchaven.Engine.World.Camera>().OrthographicSize = 5;
        MissionData.Set(Maybe.From(Mission(index: 1)));
        RescueMissionScenes.BuildMap<TestTriviaView>(_host.Scenes.CreateScene("Map"), new RescueMissionScreensWiring(MissionHub, null, null, null, null, null, () => { }, null,
            PlacePosition: id => id == "Pet01Map" ? new System.Numerics.Vector2(x, 0.5f) : null));
        Step();
        Step();

        var shown = _host.FindObjectsOfType<PetPin>().Single().GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        Assert.InRange(shown.X, 0, 540 - shown.Width);
    }

    /// <summary>
    /// The pin gives way vertically only: it keeps the place's horizontal position and rises until
    /// it clears the button.
    /// </summary>
    [Fact]
    public void At_the_pet_a_place_under_the_tap_to_rescue_has_its_pin_standing_just_above_the_control()
    {
        _host.SetScreenSize(540, 960);
        var eye = _host.CreateObject("Main Camera");
        eye.Tag = Orchaven.Engine.World.Camera.MainCameraTag;
        eye.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var camera = eye.AddComponent<Orchaven.Engine.World.Camera>();
        camera.OrthographicSize = 5;
        // Low on the screen, where the control along the bottom stands.
        var place = new System.Numerics.Vector2(0.5f, -3.6f);
        MissionData.Set(Maybe.From(Mission(index: 2)));
        RescueMissionScenes.BuildMap<TestTriviaView>(_host.Scenes.CreateScene("Map"), new RescueMissionScreensWiring(MissionHub, null, null, null, null, null, () => { }, null,
            PlacePosition: id => id == "Pet01Map" ? place : null));
        Step();
        Step();

        var pin = _host.FindObjectsOfType<PetPin>().Single();
        var control = _host.FindObjectsOfType<Orchaven.Engine.UI.Button>().Single(button => button.GameObject.Name == "TapToRescue");
        Assert.True(pin.GameObject.ActiveInHierarchy && control.GameObject.ActiveInHierarchy);
        var shown = pin.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        var under = control.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        var tip = camera.WorldToScreenPoint(place);
        // Guards the set-up: if the layout moved the control away from the place, the checks below
        // would no longer test an overlap.
        Assert.True(under.Contains(tip), "the place is not under the control");
        Assert.Equal(tip.X, shown.Center.X, 1f);
        // Screen Y grows downwards, so this is the gap between the pin's bottom and the control's
        // top: no overlap, and at most 12 pixels apart.
        Assert.InRange(under.Y - (shown.Y + shown.Height), 0f, 12f);
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.TapToRescueTid), Texts());
    }

    // The rescue itself pays nothing: the pet's checkpoint shows no rewards, whatever prize its record holds.
    [Fact]
    public void At_the_pet_the_card_shows_no_rewards()
    {
        // Built by hand so that the pet's checkpoint holds a prize, 4 golden stars, for the card
        // to leave out. The last argument puts the mission at index 1, which is the pet's here,
        // and the minimum date means no cooldown is running.
        Show(new RescueMission("RM1", "", [
            new Checkpoint(1, 0, [Missions.Trivia("a")], Now, new Prize(Currency.Coin, 60)),
            new Checkpoint(2, 1, [Pet()], Now, new Prize(Currency.GoldenStars, 4)),
        ], "Dog_01", DateTime.MinValue, "RM2", TimeSpan.Zero, 1));

        var texts = Texts();
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.TapToRescueTid), texts);
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.RewardsTid), texts);
        Assert.DoesNotContain("4", texts);
    }

    /// <summary>
    /// The popup itself is not drawn here: the test ends at the recorded request to open the
    /// overlay.
    /// </summary>
    [Fact]
    public void At_the_pet_the_tap_to_rescue_opens_the_rescued_pet_popup()
    {
        Show(Mission(index: 2));

        TapText(ShortTexts.Of(RescueMissionScenes.TapToRescueTid));

        Assert.Equal(["overlay RescuedPetPopupView"], Neighbours.Calls);
    }
}
