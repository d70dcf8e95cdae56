namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>A stage was won outside a retry.</summary>
public sealed class StageCompleted(int stageNumber, string stageType) : Event
{
    public int StageNumber { get; } = stageNumber;

    public string StageType { get; } = stageType;
}
