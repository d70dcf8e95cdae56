using Orchaven.App;
using Orchaven.Debug.Panel;
using Orchaven.Engine.Input;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Net.Settings;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Debug;

/// <summary>
/// The debug panel in the whole game, as a tester uses it, on a headless host against the in-process local services:
/// what its cheats change is saved where the features save it, so it is still there after a restart.
/// </summary>
public sealed class CheatsWalkTests : LocalPlatformTest, IDisposable
{
    private readonly EnvironmentType _environment = CurrentEnvironment.Value;
    private readonly GameLaunches _game;
    private readonly RoadDriver _road;

    public CheatsWalkTests()
    {
        CurrentEnvironment.Value = EnvironmentType.DEVELOPMENT;
        CompositionRoot.Register(Platform.Host);
        _game = new GameLaunches(Platform.Host, Log);
        _road = new RoadDriver(Platform.Host, () => _game.Failure);
    }

    void IDisposable.Dispose()
    {
        _game.Dispose();
        CurrentEnvironment.Value = _environment;
        Dispose();
    }

    private GameApplication Launch(bool again = false)
    {
        if (Platform.Host.Find(DebugPanel.ObjectName) is { } panel) Platform.Host.Objects.DestroyNow(panel);
        GameApplication root = again ? _game.Relaunch() : _game.Launch();
        CompositionRoot.DebugPanel(Platform.Host, Platform.Host.Scenes.ActiveScene, root);
        return root;
    }

    private static long Gems(GameApplication root) =>
        root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Gem).Quantity;

    [Fact]
    public void F1_the_wallet_tab_and_deposit_raise_the_gems_and_the_finished_tutorial_stays_finished_after_a_restart()
    {
        var first = Launch();
        _road.ToTheShelterAsANewGuest();
        _road.Until(() => first.GameStarted, "the start-up's end");

        Platform.Host.PressKey(Key.F1);
        _road.Tap("Tutorial");
        _road.Tap("Finish tutorial");
        _road.Until(() => first.GameApplicationCommands.TutorialCommands.tutorialDataSource.Get().CompletedStages.Count == TutorialStagesIds.Stages.Length, "the tutorial finished");
        var gems = Gems(first);

        Platform.Host.PressKey(Key.F1);
        _road.Tap("Wallet");
        _road.Tap("Deposit choice");
        _road.Tap("Item 1: Gem");
        _road.Tap("Deposit field");
        Platform.Host.Type("250");
        _road.Tap("Deposit");
        _road.Until(() => Gems(first) == gems + 250 && _road.Shows((gems + 250).ToString(System.Globalization.CultureInfo.InvariantCulture)), "250 more gems on the counter");
        Assert.Empty(_game.Errors);

        var second = Launch(again: true);
        _road.Until(() => second.GameStarted && _road.On("ShelterView"), "the shelter again");
        Assert.Equal(gems + 250, Gems(second));
        Assert.Equal(TutorialStagesIds.Stages, second.GameApplicationCommands.TutorialCommands.tutorialDataSource.Get().CompletedStages);
        Assert.Empty(_game.Errors);
    }
}
