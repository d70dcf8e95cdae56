namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The board shows a stage's cards.</summary>
public sealed class StageReached(int stageNumber, string stageType) : Event
{
    public int StageNumber { get; } = stageNumber;

    public string StageType { get; } = stageType;
}
