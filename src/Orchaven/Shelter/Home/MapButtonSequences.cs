using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Domain;
using Orchaven.Navigation.Adapter;
using Orchaven.Rescue;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Shelter.World.Delivery;

namespace Orchaven.Shelter.Home;

/// <summary>
/// The hubs the map button's sequences act on; the modes' hubs are those the levels hub hands levels to, and the
/// metrics hubs are named by the operation each step runs on them.
/// </summary>
/// <param name="RescueMissionMetrics">Told of the way onto the mission map from here; without it nothing is sent.</param>
/// <param name="GrindingMetrics">Told of the way onto the grinding map from here.</param>
/// <param name="RushMetrics">Told of the way onto the rush map from here.</param>
public sealed record MapButtonHubs(WorldCommands World, LevelsCommands Levels, PetToRescueCommands? PetToRescue,
    DataAsset? RescueMissionMetrics = null, DataAsset? GrindingMetrics = null, DataAsset? RushMetrics = null);

/// <summary>
/// The sequence the map button runs for each level type, built as command steps under the button. For a normal,
/// rush or grinding level the world turns to the map, the mode sets up its place there and its map view opens. A
/// rescue-mission level goes to the mission's map when the next pet is chosen (the world turns to the map, the
/// mission's map opens and the camera moves on to the current checkpoint), else to the pet selection.
/// </summary>
/// <remarks>
/// When can a sequence run? Only when every step can: each step has its hub, the hub offers the operation the step
/// names, and each view it opens is in this build. Until then the button offers nothing.
/// </remarks>
public static class MapButtonSequences
{
    public const string NormalTriviaMapView = "NormalTriviaMapView";
    public const string RushMapView = "RushMap";
    public const string GrindingMapView = "GrindingMapLLView";
    public const string RescueMissionsMapView = "RescueMissionsMapView";

    // The operations of the modes' hubs that place their level on the map and open the pet selection.
    public const string NormalTriviaSetUpMap = "SetUpMap";
    public const string TrackNormalTriviaMapFromShelter = "TrackNavigateToNormalTriviaMapFromShelter";
    public const string SetupMap = "SetupMap";
    public const string AdvanceInRescueMission = "AdvanceInRescueMission";
    public const string NavigateToSelectionView = "NavigateToSelectionView";

    public const string PetSelectedName = "PetSelected";
    public const string PetToRescueName = "PetToRescue";

    /// <summary>Builds one sequence per level type under <paramref name="parent"/>, keyed by the type's name.</summary>
    public static IReadOnlyDictionary<string, CommandSequence> Build(GameObject parent, MapButtonHubs hubs)
    {
        var levels = hubs.Levels;
        var normal = levels.normalTriviaCommands;
        var rescueMap = Sequence(parent, PetSelectedName,
            [ShowMap(hubs), OpenView(parent, RescueMissionsMapView), .. Metric(hubs.RescueMissionMetrics, "TrackNavigateToRescueMissionFromShelter"),
                new CommandSource(levels.rescueMissionCommands, AdvanceInRescueMission)]);
        // The draft is drawn, then its screen opens.
        var selection = Sequence(parent, PetToRescueName, hubs.PetToRescue?.DraftSequenceSteps ?? [new CommandSource(null, NavigateToSelectionView)]);
        return new Dictionary<string, CommandSequence>(StringComparer.Ordinal)
        {
            [LevelType.NORMAL_TRIVIA_ID] = Sequence(parent, LevelType.NORMAL_TRIVIA_ID,
                [ShowMap(hubs), new CommandSource(normal, TrackNormalTriviaMapFromShelter), new CommandSource(normal, NormalTriviaSetUpMap), OpenView(parent, NormalTriviaMapView)]),
            [LevelType.RUSH] = Sequence(parent, LevelType.RUSH,
                [ShowMap(hubs), new CommandSource(levels.rushCommands, SetupMap), .. Metric(hubs.RushMetrics, "NavigateToMapFromShelter"), OpenView(parent, RushMapView)]),
            [LevelType.GRIND_ID] = Sequence(parent, LevelType.GRIND_ID,
                [ShowMap(hubs), new CommandSource(levels.grindingCommands, SetupMap), .. Metric(hubs.GrindingMetrics, "NavigateToGrindMapFromShelter"), OpenView(parent, GrindingMapView)]),
            [LevelType.RESCUE_MISSION_ID] = Sequence(parent, LevelType.RESCUE_MISSION_ID,
                [new CommandSource(levels, nameof(LevelsCommands.NavigateToRescueMissionLevelAsync), rescueMap, selection)]),
        };
    }

    /// <summary>Whether every step of the sequence, and of the sequences it hands on, can run in this build.</summary>
    public static bool CanRun(CommandSequence sequence, Func<string, bool> isInBuild) =>
        sequence.Commands.All(step => CanRun(step, isInBuild));

    /// <summary>"Type.Operation" of every step, those of the sequences it hands on after it.</summary>
    public static IEnumerable<string> Names(CommandSequence sequence) =>
        sequence.Commands.SelectMany(step => step.Parameters.OfType<CommandSequence>().SelectMany(Names)
            .Prepend((step.Source?.GetType().Name ?? "(none)") + "." + step.FunctionName));

    private static bool CanRun(CommandSource step, Func<string, bool> isInBuild) =>
        step.Source is { } source
        && CommandOperations.Has(source.GetType(), step.FunctionName)
        && (source is not NavigationLauncher launcher || isInBuild(launcher.ViewName))
        && step.Parameters.OfType<CommandSequence>().All(inner => CanRun(inner, isInBuild));

    // The map's metric step, when the metrics hub is there; without it the sequence goes on without one.
    private static CommandSource[] Metric(object? metrics, string operation) => metrics is null ? [] : [new CommandSource(metrics, operation)];

    private static CommandSource ShowMap(MapButtonHubs hubs) => new(hubs.World, nameof(WorldCommands.ShowMap));

    private static CommandSource OpenView(GameObject parent, string viewName)
    {
        var launcher = parent.Host.CreateObject(viewName, parent).AddComponent<NavigationLauncherStep>();
        launcher.ViewName = viewName;
        launcher.Action = NavigationActions.GoTo;
        return new CommandSource(launcher, nameof(NavigationLauncher.NavigateAsync));
    }

    private static CommandSequence Sequence(GameObject parent, string name, IReadOnlyList<CommandSource> steps)
    {
        var sequence = parent.Host.CreateObject(name, parent).AddComponent<CommandSequence>();
        sequence.Commands = steps;
        return sequence;
    }
}
