using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Resources.Delivery;

namespace Orchaven.App.Cheats;

/// <summary>Wins the current rescue mission as if every checkpoint had been played, with all its prizes.</summary>
public static class CheatRescueMissionCommands
{
    private const string LogTag = "Cheats";

    /// <summary>
    /// Jumps to the mission's level, completes the mission, makes the next one current, deposits every checkpoint's
    /// prize and clears the pet choice; with no current mission it emits once and does nothing.
    /// </summary>
    public static IObservable<Unit> WinCurrentRescueMission(RescueMissionDataSource rescueMissionDataSource, RescueMissionCommandHub rescueMissionCommands,
        LevelsDataSource levelsDataSource, LevelsCommands levelsCommands, PlayerResourcesDataSource playerResourcesDataSource, PetToRescueCommands petToRescueCommands)
    {
        if (rescueMissionDataSource.Get() is not { HasValue: true } current) return Observable.Return(Unit.Default);
        var mission = current.Value;
        return JumpToRescueMissionLevel(mission.Id, levelsDataSource, levelsCommands).TakeLast(1)
            .SelectMany(_ => rescueMissionCommands.CompleteRescueMissionAsync().TakeLast(1))
            .SelectMany(_ => rescueMissionCommands.SetRescueMission(mission.NextMissionId).TakeLast(1))
            .SelectMany(_ => GrantAllPrizes(playerResourcesDataSource.Get(), mission))
            .SelectMany(_ => petToRescueCommands.ClearRollAsync().TakeLast(1).DefaultIfEmpty(Unit.Default))
            .Logged("WinRescueMissionAsync");
    }

    /// <summary>Makes the mission's level the current one; a mission no level names emits once at once.</summary>
    public static IObservable<Unit> JumpToRescueMissionLevel(string rescueMissionId, LevelsDataSource levelsDataSource, LevelsCommands levelsCommands)
    {
        var level = levelsDataSource.Get().Levels.FirstOrDefault(data => string.Equals(data.ID, rescueMissionId, StringComparison.Ordinal));
        return level.ID is null ? Observable.Return(Unit.Default) : levelsCommands.CheatSetLevel(level.Order);
    }

    /// <summary>Deposits the sum of every checkpoint's prize, won or not.</summary>
    public static IObservable<Unit> GrantAllPrizes(PlayerResources resources, RescueMission rescueMission) =>
        DependencyManager.Resolve<DepositPlayerResourcesShared>()
            .Execute(resources, AllPrizes(rescueMission.Checkpoints.Select(checkpoint => checkpoint.Prize)), TransactionOrigin.None)
            .TakeLast(1)
            .Select(_ => Unit.Default);

    /// <summary>The prizes added up, from an empty prize.</summary>
    public static Prize AllPrizes(IEnumerable<Prize> prizes) => prizes.Aggregate(new Prize(), (sum, prize) => sum.Add(prize));

    /// <summary>Logs the cheat's start when subscribed and its end when completed.</summary>
    internal static IObservable<Unit> Logged(this IObservable<Unit> cheat, string name) => Observable.Defer(() =>
    {
        Log.Info(LogTag, $"Cheat {name} start");
        return cheat.Do(_ => { }, () => Log.Info(LogTag, $"Cheat {name} completed"));
    });
}

/// <summary>Completes levels up to a target with the prizes the rush and grinding levels on the way would have given.</summary>
public static class CheatLevelsCommands
{
    /// <summary>
    /// Sets the target level, then deposits the rush prizes followed by the grinding prizes of the levels strictly
    /// between the current level and the target; nothing is deposited when they hold no resource.
    /// </summary>
    public static IObservable<Unit> CompleteLevelsUntil(int level, LevelsDataSource levelsDataSource, LevelsCommands levelsCommands,
        RushChallengeDataSource rushChallengeDataSource, GrindingDataSource grindingDataSource, PlayerResourcesDataSource playerResourcesDataSource)
    {
        var skipped = LevelsBetween(levelsDataSource.Get(), level);
        var rushPrizes = skipped.Where(data => data.IsRush()).Select(data => SetRushChallengeCommand.Execute(data.ID, rushChallengeDataSource).Select(rush => rush.Prize));
        var grindingPrizes = skipped.Where(data => data.IsGrinding())
            .Select(data => SetGrindingChallengeCommand.Execute(data.ID, [], grindingDataSource).Select(grinding => grinding.Prize));
        return levelsCommands.CheatSetLevel(level).TakeLast(1).DefaultIfEmpty(Unit.Default)
            .SelectMany(_ => rushPrizes.Concat(grindingPrizes).Concat().Aggregate(new Prize(), (sum, prize) => sum.Add(prize)))
            .SelectMany(prize => prize.Values.Count == 0
                ? Observable.Return(Unit.Default)
                : DependencyManager.Resolve<DepositPlayerResourcesShared>().Execute(playerResourcesDataSource.Get(), prize, TransactionOrigin.None)
                    .TakeLast(1).Select(_ => Unit.Default))
            .Logged("CompleteLevelsUntil");
    }

    /// <summary>The levels after the current one and before the target, both left out, in collection order.</summary>
    public static IReadOnlyList<LevelData> LevelsBetween(LevelsCollection collection, int level) =>
        [.. collection.Levels.Where(data => data.Order > collection.CurrentLevel && data.Order < level)];
}
