using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Navigation.Adapter;

namespace Orchaven.Levels.Delivery;

/// <summary>What the level modes' flows ask of the world: the shelter in view again once a prize is claimed.</summary>
public interface ILevelsWorld
{
    void ShowShelter();
}

/// <summary>
/// Where a finished rush or grinding game leads: a claimed prize moves the player on a level and home to the shelter,
/// a lost game back to its mode's map. Each flow starts at the call; a failure is reported, never thrown.
/// </summary>
public static class LevelModeFlows
{
    /// <summary>The claim, then the level advance and the next level's set-up, then the won game's steps, then the shelter.</summary>
    public static void ClaimAndGoHome(IObservable<Unit> claim, LevelsCommands levels, ILevelsWorld world, Action<Exception> report,
        IReadOnlyList<Func<IObservable<Unit>>>? wonGameSteps = null) =>
        // A claim that failed has been reported and emits nothing: the player is not moved on without the prize.
        claim.Take(1)
            .SelectMany(_ => levels.AdvanceLevelAsync())
            .SelectMany(_ => levels.SetNextLevelAsync().DefaultIfEmpty(Unit.Default).LastAsync())
            .SelectMany(_ => Framework.Commands.WonGameSteps.Run(wonGameSteps, report))
            .Do(_ => world.ShowShelter())
            .SelectMany(_ => NavigatorModule.GetAdapter().Restart(ViewNames.ShelterView))
            .Subscribe(_ => { }, report);

    /// <summary>After a lost game: the mode's loss, then its map again.</summary>
    public static void BackToMap(IObservable<Unit> lose, string mapView, Action<Exception> report) =>
        lose.DefaultIfEmpty(Unit.Default).LastAsync()
            .SelectMany(_ => NavigatorModule.GetAdapter().Restart(mapView))
            .Subscribe(_ => { }, report);
}
