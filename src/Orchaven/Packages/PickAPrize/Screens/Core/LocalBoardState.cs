namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>The board as the device last showed it: the stage number and its state.</summary>
public sealed record LocalBoardState(int StageIndex, BoardState BoardState);
