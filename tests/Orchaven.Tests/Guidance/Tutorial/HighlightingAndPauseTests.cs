/*
 * Tests the two things a tutorial stage does to the game behind it: lifting controls above the
 * rest of the screen, and pausing the trivia game in play. The highlighting tests tag objects on a
 * headless host, run the front and background commands and read the canvases' sorting layers
 * before and after a restore. The pause tests start a classic and a rush game side by side, choose
 * the current level's type and call the proxy's `Pause` and `Resume`. The state of both games then
 * shows which one was touched.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Pause;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Normal;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Trivia.Rush;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Rush.Domain;
using LevelsDataSource = Orchaven.Levels.Delivery.LevelsDataSource;

namespace Orchaven.Tests.Guidance.Tutorial;

public sealed class HighlightingTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false });

    /// <summary>
    /// The layers are attached before a test tags or lifts an object. xUnit makes a new instance
    /// for each test, so each one has its own host and layers.
    /// </summary>
    public HighlightingTests() => TutorialLayers.Attach(_host);

    /// <summary>
    /// Each call makes a new object, so calling it twice with one tag gives two canvases under that
    /// tag. `TutorialTag.Apply` has to leave a canvas on the object, as the lookup relies on it.
    /// </summary>
    private Canvas Tagged(string tag)
    {
        var target = _host.CreateObject(tag + "Control");
        TutorialTag.Apply(target, tag);
        return target.GetComponent<Canvas>()!;
    }

    [Fact]
    public void A_tag_lifted_twice_is_listed_twice_and_put_back_by_one_restore()
    {
        var canvas = Tagged("Map");
        var front = new BringToFrontCommand(new TakeToTheBackgroundCommand());

        front.Execute("Map");
        front.Execute("Map");
        // The values are copied out before the restore, because the restore changes this same
        // canvas and empties the list. The count is 2 as each `Execute` adds an entry, even for a
        // tag already lifted.
        var lifted = (canvas.SortingLayerName, canvas.OverrideSorting, front.FrontElements.Count);
        front.RestoreAllFrontElements();

        Assert.Equal((TutorialLayers.Highlighted, true, 2), lifted);
        Assert.Equal((TutorialLayers.Default, false), (canvas.SortingLayerName, canvas.OverrideSorting));
        Assert.Empty(front.FrontElements);
    }

    [Fact]
    public void A_tag_whose_object_is_gone_is_kept_for_the_next_restore()
    {
        var canvas = Tagged("Bomb");
        var front = new BringToFrontCommand(new TakeToTheBackgroundCommand());
        front.Execute("Bomb");

        // Inactive and not destroyed: the first restore does not reach the object and keeps its
        // tag, and the second one finds it again and finishes the work.
        canvas.GameObject.SetActive(false);
        front.RestoreAllFrontElements();
        // Copied with `ToList`, since the second restore empties the list before the assertion
        // reads it.
        var kept = front.FrontElements.ToList();
        canvas.GameObject.SetActive(true);
        front.RestoreAllFrontElements();

        Assert.Equal(["Bomb"], kept);
        Assert.Equal(TutorialLayers.Default, canvas.SortingLayerName);
        Assert.Empty(front.FrontElements);
    }

    [Fact]
    public void Canvases_pushed_into_the_background_are_put_back_with_the_lifted_ones()
    {
        var first = Tagged("Counters");
        var second = Tagged("Counters");
        var background = new TakeToTheBackgroundCommand();
        // The front command is given the background command, so its restore also undoes the
        // pushes. Nothing is lifted in this test, and still both canvases return to the default
        // layer.
        var front = new BringToFrontCommand(background);

        background.Execute("Counters");
        var pushed = new[] { first.SortingLayerName, second.SortingLayerName };
        front.RestoreAllFrontElements();

        Assert.Equal([TutorialLayers.Background, TutorialLayers.Background], pushed);
        Assert.Equal([TutorialLayers.Default, TutorialLayers.Default], new[] { first.SortingLayerName, second.SortingLayerName });
        Assert.False(first.OverrideSorting);
    }

    [Fact]
    public void The_highlight_layer_sits_above_the_shells_layers_and_below_the_error_popup()
    {
        SortingLayers.Of(_host).Add("Overlay");
        // The constructor has attached the layers once already. Attaching again after "Overlay"
        // was added must move the two tutorial layers above it without listing them twice.
        TutorialLayers.Attach(_host);

        Assert.Equal(["Background", "Default", "Overlay", TutorialLayers.Stage, TutorialLayers.Highlighted, "Error"], SortingLayers.Of(_host).Names);
    }

    void IDisposable.Dispose()
    {
        // The host goes first, then the inherited `Dispose()`, which the simple name reaches
        // because this method is an explicit implementation.
        _host.Dispose();
        Dispose();
    }
}

public sealed class TriviaPauseTests : OwnStateTest
{
    private readonly ClassicGame _classic = new();
    private readonly RushGame _rush = new();
    private readonly ClassicTriviaDataSource _classicGames = new();
    private readonly RushTriviaDataSource _rushGames = new();
    private readonly LevelsDataSource _levels = new();
    private readonly PauseResumeTriviaProxy _proxy;

    /// <summary>
    /// Each data source gets a private store, so these tests share no game state with others. The
    /// timers are registered with the clock of their own game, classic or rush, and before the
    /// proxy is made. Both games are set as started at the end, so each test begins with two
    /// running games.
    /// </summary>
    public TriviaPauseTests()
    {
        _classicGames.OverrideAccessors(new PrivateStore<ClassicTrivia>());
        _rushGames.OverrideAccessors(new PrivateStore<RushTrivia>());
        _levels.OverrideAccessors(new PrivateStore<LevelsCollection>());
        var normal = new NormalTriviaChallengesDataSource();
        normal.OverrideAccessors(new PrivateStore<NormalTriviaState>());
        DependencyManager.Register(new ErrorEvents());
        DependencyManager.Register<Clock, LocalClock>((LocalClock)_classic.Clock);
        DependencyManager.Register(new PauseTimer(_classic.Clock));
        DependencyManager.Register(new ResumeClassicTrivia(_classic.Clock));
        DependencyManager.Register(new RushTriviaPauseTimer(_rush.Clock));
        DependencyManager.Register(new RushTriviaResumeTimer(_rush.Clock));
        _proxy = Orchaven.Guidance.Tutorial.TutorialModule.CreateGameModePauseProxy(
            _levels, normal, null,
            _rushGames, new RushTriviaCommands { rushTriviaDataSource = _rushGames },
            _classicGames, new ClassicTriviaCommands { classicTriviaDataSource = _classicGames });
        _classicGames.Set(_classic.Started());
        _rushGames.Set(_rush.Started());
    }

    /// <summary>
    /// Makes a list of one level with the given type and puts the player on level 1, so that type
    /// is the current one.
    /// </summary>
    private void AtLevel(string type) => _levels.Set(new LevelsCollection([new LevelData("level", type, 1)], 1));

    [Fact]
    public void A_rush_level_pauses_the_rush_game_and_leaves_the_classic_one()
    {
        AtLevel(LevelType.RUSH);

        _proxy.Pause();

        Assert.Equal((TriviaState.Paused, TriviaState.Running), (_rushGames.Get().TriviaState, _classicGames.Get().TriviaState));
    }

    /// <summary>
    /// On a rescue mission the proxy pauses the classic game and goes on watching it. The resume
    /// from elsewhere is undone at once, so the state read in between is Paused, and only the
    /// proxy's own `Resume` sets the game running.
    /// </summary>
    [Fact]
    public void A_game_resumed_from_elsewhere_while_the_stage_shows_is_paused_again_until_the_stage_resumes_it()
    {
        AtLevel(LevelType.RESCUE_MISSION_ID);
        _proxy.Pause();

        ResumeClassicTriviaCommand.Execute(_classicGames).Subscribe();
        var whileShown = _classicGames.Get().TriviaState;
        _proxy.Resume();

        Assert.Equal((TriviaState.Paused, TriviaState.Running), (whileShown, _classicGames.Get().TriviaState));
    }

    [Fact]
    public void Resuming_a_won_classic_game_changes_nothing_and_ends_the_watch()
    {
        AtLevel(LevelType.GRIND_ID);
        _proxy.Pause();
        var won = _classicGames.Get().With(triviaState: TriviaState.Won);
        _classicGames.Set(won);
        // Read back after the won state is set while the watch is still on: a won game must not be
        // turned into a paused one.
        var afterWin = _classicGames.Get();

        _proxy.Resume();
        // Probes whether the watch has ended. Were it still on, this running state would be paused
        // again, as in the test above; it stays Running.
        _classicGames.Set(won.With(triviaState: TriviaState.Running));

        Assert.Equal(TriviaState.Won, afterWin.TriviaState);
        Assert.Equal(TriviaState.Running, _classicGames.Get().TriviaState);
    }

    [Fact]
    public void Outside_a_trivia_level_nothing_is_paused()
    {
        // The type begins with a known id but is not equal to it, so a match on the beginning
        // alone would wrongly pause a game here.
        AtLevel(LevelType.NORMAL_TRIVIA_ID + "_other");

        _proxy.Pause();

        Assert.Equal((TriviaState.Running, TriviaState.Running), (_rushGames.Get().TriviaState, _classicGames.Get().TriviaState));
    }
}
