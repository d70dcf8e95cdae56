namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>What the board last showed: cards to pick (<see cref="Pending"/>), or a losing pick whose retry question is open.</summary>
public enum BoardState
{
    Pending = 0,
    PendingLose = 1,
}
