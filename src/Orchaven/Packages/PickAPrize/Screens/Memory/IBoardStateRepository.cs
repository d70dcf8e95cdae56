using CSharpFunctionalExtensions;
using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Packages.PickAPrize.Screens.Memory;

/// <summary>The board as the device last showed it, kept across restarts so an interrupted game can be resumed or given up.</summary>
public interface IBoardStateRepository
{
    Maybe<LocalBoardState> Get();

    void Save(int stageNumber, BoardState boardState);

    void Delete();
}
