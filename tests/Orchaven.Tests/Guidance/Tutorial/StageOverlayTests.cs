/*
 * Runs the tutorial's stage overlays in a headless engine host, from the state that starts a stage
 * to the clicks that end it. The constructor builds the overlay canvas over the rig's hub and
 * tutorial data source. A test sets a tutorial state or shows a screen, steps the host so the
 * overlay can react, then finds controls by object name and invokes their clicks. Results are read
 * from the rig's state, the saved records, the sorting layer of the lifted controls and the
 * overlay's screen rectangles. Values that a later click will change are captured before that
 * click.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Stages;
using Orchaven.Shelter.Player;
using Orchaven.Shelter.Player.Delivery;
using Orchaven.Shelter.Player.Domain;
using Orchaven.Tests.Support;
using Ids = Orchaven.Guidance.Tutorial.Domain.TutorialStagesIds;

namespace Orchaven.Tests.Guidance.Tutorial;

public sealed class StageOverlayTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false });
    private readonly EngineLog _log = new() { WriteToConsole = false };
    private readonly TutorialRig _rig;
    private readonly PlayerCustomizationDataSource _names = new();

    /// <summary>
    /// Layers, local storage and the name module are set up before the canvas is built, because the
    /// overlay is wired to them. The closing step gives the new scene a frame before a test changes
    /// the state.
    /// </summary>
    public StageOverlayTests()
    {
        _rig = new TutorialRig();
        TutorialLayers.Attach(_host);
        LocalStorage.Use(new Preferences(_log));
        PlayerCustomizationModule.Start();
        // Backs the player names with a store made for this test instance, so a name entered in
        // one test is not read by another.
        _names.OverrideAccessors(new PrivateStore<CustomizedPlayer>());
        var viewModel = _host.DataAssets.Add(new TutorialViewModel { tutorialDataSource = _rig.Tutorial, EventSender = _rig.Bus });
        var scene = _host.Scenes.CreateScene("Application");
        TutorialStageCanvas.Build(scene, new StageOverlayWiring(
            _rig.Hub, viewModel, new PlayerCustomizationCommands { playerCustomizationDataSource = _names }, _names, Translator: new RecordingTranslator("en")));
        _host.Step();
    }

    [Fact]
    public void The_welcome_asks_the_name_keeps_it_and_greets_with_it_then_a_tap_completes_the_stage()
    {
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_Welcome_Linear_Levels));
        _host.Step();
        var field = Find<InputField>("Name");
        var submit = Find<Button>("Submit");
        // Captured before typing: with an empty field the submit button must not be clickable, and
        // the same line of text later turns into the greeting.
        var asked = (Line(), submit.Interactable);

        field.Text = "Ana";
        submit.OnClick.Invoke();
        _host.Step();
        // Read before the backdrop is tapped, since that tap ends the stage and the greeting with
        // it.
        var greeting = Line();
        Find<Button>("Backdrop").OnClick.Invoke();
        _host.Step();

        Assert.Equal(("en:tutorial_welcome_name", false), asked);
        Assert.Equal("Ana", _names.Get().Name);
        Assert.Equal("en:tutorial_welcome_greeting(Ana)", greeting);
        Assert.Equal([Ids.Stage_Welcome_Linear_Levels], _rig.State.CompletedStages);
        // An empty id means that no stage is running.
        Assert.Equal("", _rig.State.CurrentStageId);
    }

    [Fact]
    public void A_stage_lifts_its_tagged_control_and_its_click_completes_the_stage_while_skip_ends_another()
    {
        var map = _host.CreateObject("MapButton").AddComponent<Button>();
        Orchaven.Framework.Binding.TutorialTag.Apply(map.GameObject, Orchaven.Framework.Binding.TutorialTag.MapButton);
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_Welcome_Tutorial_RescueMissions));
        _host.Step();
        // The layer has to be read while the stage runs, because the control goes back to the
        // default layer once the stage ends, as the last assertion checks.
        var layer = map.GetComponent<Canvas>()!.SortingLayerName;

        map.OnClick.Invoke();
        _host.Step();
        // Starts from the current state, not from Empty, so the first completed stage stays in the
        // list and the final check can see both in order.
        _rig.Tutorial.Set(_rig.State.StartStage(Ids.Stage_Tap_And_Hold_Deco));
        _host.Step();
        // Skip does two things that are both checked: it adds the running stage to the completed
        // ones and sets the skipped flag.
        Find<Button>("Skip").OnClick.Invoke();
        _host.Step();

        Assert.Equal(TutorialLayers.Highlighted, layer);
        Assert.Equal([Ids.Stage_Welcome_Tutorial_RescueMissions, Ids.Stage_Tap_And_Hold_Deco], _rig.State.CompletedStages);
        Assert.True(_rig.State.IsSkipped);
        Assert.Equal(TutorialLayers.Default, map.GetComponent<Canvas>()!.SortingLayerName);
    }

    // A stage that waits for its tagged button, and the screen the player reaches instead of seeing it there.
    public static TheoryData<string, string, string, string, bool> LeftScreens => new()
    {
        { Ids.Stage_Tasks_Button, Orchaven.Framework.Binding.TutorialTag.TasksButton, "ShelterView", "ShelterTasksListView", false },
        { Ids.Stage_Tasks_Button, Orchaven.Framework.Binding.TutorialTag.TasksButton, "ShelterView", "ShelterTasksListView", true },
        { Ids.Stage_First_Rescued_Pet, Orchaven.Framework.Binding.TutorialTag.RescuedPetContinue, "RescuedPetPopupView", "ShelterView", false },
        { Ids.Stage_First_Rescued_Pet, Orchaven.Framework.Binding.TutorialTag.RescuedPetContinue, "RescuedPetPopupView", "ShelterView", true },
    };

    /// <summary>
    /// Leaving the screen has to end the stage whether or not its button was pressed. In the
    /// pressed rows the click and the screen change both happen before the next step, so two causes
    /// compete to complete the same stage.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftScreens))]
    public void A_stage_whose_screen_the_player_left_past_its_button_completes_once_and_blocks_nothing(string stage, string tag, string screen, string next, bool pressed)
    {
        var button = _host.CreateObject("Target").AddComponent<Button>();
        Orchaven.Framework.Binding.TutorialTag.Apply(button.GameObject, tag);
        _rig.Show(screen);
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(stage));
        _host.Step();
        // Proves that the overlay was up before the player left; without it the later check for no
        // active backdrop would pass even if nothing had ever been shown.
        var shown = Find<Button>("Backdrop").GameObject.ActiveInHierarchy;

        if (pressed) button.OnClick.Invoke();
        _rig.Show(next);
        _host.Step();

        Assert.True(shown);
        Assert.Equal([stage], _rig.State.CompletedStages);
        Assert.Equal("", _rig.State.CurrentStageId);
        // One saved record shows that the press and the screen change did not each complete the
        // stage.
        Assert.Single(_rig.Repository.Saved);
        // A backdrop object may remain as long as it is inactive; an active one would still take
        // the player's taps.
        Assert.DoesNotContain(_host.FindObjectsOfType<Button>(), b => b.Name == "Backdrop" && b.GameObject.ActiveInHierarchy);
        Assert.Equal(TutorialLayers.Default, button.GetComponent<Canvas>()!.SortingLayerName);
    }

    /// <summary>
    /// Unlike the stages in LeftScreens, this one must survive a change of screen: it hides, stays
    /// current, and can still be completed after its own screen returns.
    /// </summary>
    [Fact]
    public void A_stage_stands_aside_while_another_screen_is_in_front_and_shows_again_when_its_screen_returns()
    {
        _rig.Show("ShelterView");
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_Tap_And_Hold_Deco));
        _host.Step();
        // The same backdrop object is kept and checked through hiding and return, so the overlay
        // has to reuse it.
        var backdrop = Find<Button>("Backdrop");

        _rig.Show("ShelterTasksListView");
        _host.Step();
        // Hidden and still current are read together, which separates standing aside from having
        // ended.
        var aside = (backdrop.GameObject.ActiveInHierarchy, _rig.State.CurrentStageId);
        _rig.Show("ShelterView");
        _host.Step();
        var back = backdrop.GameObject.ActiveInHierarchy;
        backdrop.OnClick.Invoke();
        _host.Step();

        Assert.Equal((false, Ids.Stage_Tap_And_Hold_Deco), aside);
        Assert.True(back);
        Assert.Equal([Ids.Stage_Tap_And_Hold_Deco], _rig.State.CompletedStages);
    }

    /// <summary>
    /// Only the name field is tagged here, with no continue button in the scene, so the field has
    /// to be lifted on its own tag.
    /// </summary>
    [Fact]
    public void The_first_rescued_pet_stage_lifts_the_name_field_with_the_button_so_the_pet_can_be_named()
    {
        var field = _host.CreateObject("PetName").AddComponent<InputField>();
        Orchaven.Framework.Binding.TutorialTag.Apply(field.GameObject, Orchaven.Framework.Binding.TutorialTag.RescuedPetName);
        _rig.Show("RescuedPetPopupView");
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_First_Rescued_Pet));
        _host.Step();

        Assert.Equal(TutorialLayers.Highlighted, field.GetComponent<Canvas>()!.SortingLayerName);
    }

    /// <summary>
    /// The stage pauses the game while it points at the power-up, but the power-up must act on a
    /// running game. The pointer-down that precedes a click therefore has to resume the game before
    /// the click's listeners run.
    /// </summary>
    [Theory]
    [InlineData("Stage_Bomb", Orchaven.Framework.Binding.TutorialTag.BombButton)]
    [InlineData("Stage_Right_Answer", Orchaven.Framework.Binding.TutorialTag.RightAnswerButton)]
    public void The_power_up_a_held_trivia_stage_points_at_is_tapped_on_a_running_game_and_ends_the_stage(string stage, string tag)
    {
        var game = new HeldGame();
        // Registered before the stage starts, so that the overlay pauses this fake game when it
        // begins to point.
        Orchaven.Framework.Dependencies.DependencyManager.Register(new Orchaven.Guidance.Tutorial.Pause.PauseResumeTriviaProxy(game));
        var powerUp = _host.CreateObject("PowerUp").AddComponent<Button>();
        var usedOnRunningGame = new List<bool>();
        // Records the game's condition at the moment of the click; checking Paused after the stage
        // ended could not show which came first.
        powerUp.OnClick.AddListener(() => usedOnRunningGame.Add(!game.Paused));
        Orchaven.Framework.Binding.TutorialTag.Apply(powerUp.GameObject, tag);
        _rig.Show("NormalTriviaView");
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(stage));
        _host.Step();
        // Taken before the press, since the pointer-down below resumes the game.
        var held = game.Paused;

        // Imitates the first half of a tap by calling the handlers on the power-up object
        // directly. They get no event data, so a handler that read it would fail here.
        foreach (var handler in powerUp.GameObject.Components.OfType<IPointerDownHandler>()) handler.OnPointerDown(null!);
        powerUp.OnClick.Invoke();
        _host.Step();

        Assert.True(held);
        // One entry that is true means one click, made while the game was not paused.
        Assert.Equal([true], usedOnRunningGame);
        Assert.Equal([stage], _rig.State.CompletedStages);
        Assert.False(game.Paused);
    }

    /// <summary>
    /// Always reports itself active, so the proxy has a game mode to hold; Paused follows the last
    /// call to Pause or Resume.
    /// </summary>
    private sealed class HeldGame : Orchaven.Guidance.Tutorial.Pause.PausableGameMode
    {
        public bool Paused { get; private set; }

        public void Pause() => Paused = true;

        public void Resume() => Paused = false;

        public bool IsActive() => true;
    }

    /// <summary>
    /// Guards the bundled script against drifting from the code and the translations: a new trigger
    /// needs a stage, a step's tag needs an entry in the script's tags, and a step's text needs an
    /// id in the three languages.
    /// </summary>
    [Fact]
    public void Every_stage_a_trigger_starts_has_an_overlay_and_every_line_a_text_in_each_language()
    {
        var script = TutorialStageScript.Bundled;
        var triggered = Orchaven.Guidance.Tutorial.Triggers.CheckTutorialTriggersLinearLevels.DefaultTriggers().Select(trigger => trigger.StageId());
        var tags = script.Tags.Select(target => target.Tag).ToHashSet();

        // Both lists are sorted and compared whole, so a missing stage, a stage without a trigger
        // and a duplicate on one side all fail.
        Assert.Equal(triggered.Order(), script.Stages.Select(stage => stage.Id).Order());
        Assert.All(script.Stages, stage => Assert.InRange(stage.Steps.Count, 1, TutorialStageScript.MaxSteps));
        Assert.All(script.Stages.SelectMany(stage => stage.Steps).Where(step => step.Tag is not null), step => Assert.Contains(step.Tag!, tags));
        foreach (var language in new[] { "en", "es", "pt" })
        {
            // The id is the text before the first comma of a line. Ids are compared by exact case,
            // so a text that differs only in case counts as missing.
            var ids = Orchaven.Services.Localization.TranslationResources.ReadShipped(language).Split('\n').Select(line => line.Split(',')[0]).ToHashSet(StringComparer.Ordinal);
            Assert.All(script.Stages.SelectMany(stage => stage.Steps).Select(step => step.Text), text => Assert.Contains(text, ids));
        }
    }

    // In a wide window Jack's panel and the name entry keep the game's own width in the window's middle, rather than
    // stretching from edge to edge with the line in one long row; a portrait window narrower than that fits them across.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(480, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Jacks_panel_and_the_name_entry_keep_the_games_width_in_the_middle_of_a_wide_window(int width, int height)
    {
        // The window is sized before the stage starts, so the overlay is laid out for that size
        // from its first frame.
        _host.SetScreenSize(width, height);
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_Welcome_Linear_Levels));
        _host.Step();
        _host.Step();

        var overlay = _host.FindObjectsOfType<StageOverlay>().Single(o => o.Script.Id == Ids.Stage_Welcome_Linear_Levels);
        var window = new Orchaven.Engine.Core.Rect(0, 0, width, height);
        // Screen pixels per canvas unit. A panel 1000 units wide that covers 500 pixels gives 0.5,
        // and the 40 units allowed for Jack's offset below become 20 pixels.
        var unit = overlay.Speech!.ScreenRect.Width / overlay.Speech.Rect.Width;
        foreach (var part in new[] { overlay.Speech, overlay.NameEntry!.GetComponent<RectTransform>()! })
        {
            // Measured in canvas units, so the same limits hold in every window; 200 units of
            // slack leave room for a window too narrow for the full width.
            Assert.InRange(part.Rect.Width, SpeechPlacement.MaxWidth - 200, SpeechPlacement.MaxWidth);
            // The centre may be off by half a pixel: in a 1920 window it must lie between 959.5
            // and 960.5.
            Assert.Equal(width / 2f, part.ScreenRect.Center.X, 0.5f);
            // Cutting a rectangle to the window leaves it unchanged only when it lies wholly
            // inside.
            Assert.Equal(part.ScreenRect, part.ScreenRect.Intersect(window));
        }
        // Jack stands over the panel's left end.
        Assert.InRange(overlay.Jack!.ScreenRect.X - overlay.Speech.ScreenRect.X, 0, 40 * unit);
    }

    // Jack's panel stands clear of what the step lifts: it leaves the bottom for the top when the bottom would cover it.
    [Theory]
    [InlineData(600f, true)]    // the button just above the bottom, where the panel stands
    [InlineData(1700f, false)]  // the button near the top: the panel stays at the bottom
    public void Jacks_panel_moves_clear_of_the_controls_a_step_lifts(float buttonFromBottom, bool atTop)
    {
        var canvas = UiFactory.CreateCanvas(_host, "Popup", new Vector2(1080, 1920));
        var rescue = UiFactory.CreateButton(canvas.GameObject, "Rescue", "Rescue");
        // Anchored to the middle of the canvas's bottom edge, so buttonFromBottom counts upwards
        // on a canvas designed 1920 units high.
        rescue.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, buttonFromBottom), new Vector2(520, 140));
        Orchaven.Framework.Binding.TutorialTag.Apply(rescue.GameObject, Orchaven.Framework.Binding.TutorialTag.RescuedPetContinue);
        _rig.Show("RescuedPetPopupView");
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_First_Rescued_Pet));
        // Several frames pass so that the overlay can find the tagged button and move its panel
        // before it is measured.
        for (var frame = 0; frame < 5; frame++) _host.Step();

        var overlay = _host.FindObjectsOfType<StageOverlay>().Single(o => o.Script.Id == Ids.Stage_First_Rescued_Pet);
        // The flag tells which end was chosen, and the overlap check below confirms that the
        // panel's real rectangle is clear of the button.
        Assert.Equal(atTop, overlay.SpeechAtTop);
        Assert.False(overlay.Speech!.ScreenRect.Overlaps(rescue.GetComponent<RectTransform>()!.ScreenRect));
    }

    // At the first rescue the step points at the popup's continue button: Jack, his panel and Skip keep clear of
    // the whole popup (its title and the pet's picture too), in a portrait, a landscape and a very wide window.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1240, 700)]
    [InlineData(2560, 720)]
    public void Jacks_panel_and_skip_stand_clear_of_the_whole_popup_the_step_points_at(int width, int height)
    {
        _host.SetScreenSize(width, height);
        var canvas = UiFactory.CreateCanvas(_host, "RescuedPet", new Vector2(1080, 1920)).FitWhole();
        var frame = Orchaven.Framework.Look.ThemedUi.Popup(canvas.GameObject, "Popup", new Vector2(900, 1100));
        var rescue = UiFactory.CreateButton(frame.GameObject, "Rescue", "Rescue");
        // The button sits inside the popup, near its bottom edge. Only the button is tagged, so
        // the overlay has to work out the surrounding popup from it.
        rescue.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(520, 140));
        Orchaven.Framework.Binding.TutorialTag.Apply(rescue.GameObject, Orchaven.Framework.Binding.TutorialTag.RescuedPetContinue);
        _rig.Show("RescuedPetPopupView");
        _rig.Tutorial.Set(TutorialState.Empty.StartStage(Ids.Stage_First_Rescued_Pet));
        for (var frames = 0; frames < 5; frames++) _host.Step();

        var overlay = _host.FindObjectsOfType<StageOverlay>().Single(o => o.Script.Id == Ids.Stage_First_Rescued_Pet);
        // The comparison uses the whole frame instead of the button, which is the stricter demand:
        // a panel over the popup's title would clear the button and still fail.
        var popup = frame.RectTransform.ScreenRect;
        var window = new Orchaven.Engine.Core.Rect(0, 0, width, height);
        foreach (var part in new[] { overlay.Speech!, overlay.Jack!, Find<Button>("Skip").GetComponent<RectTransform>()! })
        {
            Assert.False(part.ScreenRect.Overlaps(popup), part.Name + " covers the popup");
            // Keeping clear of the popup by sliding out of the window would not count, so each
            // part must also lie fully inside it.
            Assert.Equal(part.ScreenRect, part.ScreenRect.Intersect(window));
        }
    }

    private string Line() => Find<Text>("Line").Value;

    /// <summary>
    /// Takes the first component of the type whose object has the name, and throws when there is
    /// none. The cast goes through object because T is only known to be a class, so the compiler
    /// allows no direct cast to Component.
    /// </summary>
    private T Find<T>(string name) where T : class =>
        _host.FindObjectsOfType<T>().First(component => ((Orchaven.Engine.Objects.Component)(object)component).Name == name);

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here. The plain
    /// Dispose call at the end is the inherited method, not this one, and it runs after the host
    /// and the log are gone.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        Dispose();
    }
}
