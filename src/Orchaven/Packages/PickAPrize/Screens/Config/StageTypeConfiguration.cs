using CSharpFunctionalExtensions;
using Orchaven.Framework.Look;

namespace Orchaven.Packages.PickAPrize.Screens.Config;

/// <summary>
/// The looks of the stage types, found by exact type name, with a default for any other type. The screens load it
/// from the engine's resources at <see cref="ResourcePath"/>; <see cref="Standard"/> is the game's content.
/// </summary>
public sealed class StageTypeConfiguration(StageTypeRepresentation defaultStageTypeRepresentation, IReadOnlyList<StageTypeRepresentation> stageTypeRepresentations)
{
    public const string ResourcePath = "Config/StageTypeConfiguration";

    /// <summary>Normal stages without a label; the jackpot and the super jackpot with their pictures and labels.</summary>
    public static StageTypeConfiguration Standard() => new(
        new StageTypeRepresentation("NORMAL", ArtAddresses.Icon("pick_a_prize_stage_normal")),
        [
            new StageTypeRepresentation("JACKPOT", ArtAddresses.Icon("pick_a_prize_stage_jackpot"), "pick_a_prize_jackpot_current", "pick_a_prize_jackpot_incoming"),
            new StageTypeRepresentation("SUPERJACKPOT", ArtAddresses.Icon("pick_a_prize_stage_super_jackpot"), "pick_a_prize_super_jackpot_current", "pick_a_prize_super_jackpot_incoming"),
        ]);

    public StageTypeRepresentation Get(string stageType) =>
        stageTypeRepresentations.FirstOrDefault(representation => string.Equals(representation.StageType, stageType, StringComparison.Ordinal))
        ?? defaultStageTypeRepresentation;

    public bool IsSpecialStage(string stageType)
    {
        var representation = Get(stageType);
        return representation.CurrentStageLabelTID.Length > 0 && representation.IncomingStageLabelTID.Length > 0;
    }

    /// <summary>The first special stage from <paramref name="fromStageNumber"/> to the last, as a copy carrying its number; none beyond the last.</summary>
    public Maybe<StageTypeRepresentation> GetNextSpecialStage(IReadOnlyList<string> stageTypes, int fromStageNumber)
    {
        for (var number = Math.Max(1, fromStageNumber); number <= stageTypes.Count; number++)
        {
            if (IsSpecialStage(stageTypes[number - 1])) return Get(stageTypes[number - 1]) with { StageNumber = number };
        }
        return Maybe<StageTypeRepresentation>.None;
    }
}
