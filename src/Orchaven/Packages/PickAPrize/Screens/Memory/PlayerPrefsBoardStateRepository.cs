using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;

namespace Orchaven.Packages.PickAPrize.Screens.Memory;

/// <summary>
/// The board state as one JSON text, exactly {"StageIndex":…,"BoardState":…}, under a plain key of the preferences
/// store. A text that cannot be read is published on the bus and counts as none; it stays until the next save or delete.
/// </summary>
public sealed class PlayerPrefsBoardStateRepository(IPickAPrizeEventBus bus) : IBoardStateRepository
{
    public const string Key = "pick-a-prize-local-board-state";

    public Maybe<LocalBoardState> Get()
    {
        var text = LocalStorage.Preferences.GetString(Key, "");
        if (text.Length == 0) return Maybe<LocalBoardState>.None;
        try
        {
            return Maybe.From(JsonSerializer.Deserialize<LocalBoardState>(text)!);
        }
        catch (JsonException error)
        {
            bus.Publish<Exception>(error);
            return Maybe<LocalBoardState>.None;
        }
    }

    public void Save(int stageNumber, BoardState boardState) =>
        LocalStorage.Preferences.SetString(Key, JsonSerializer.Serialize(new LocalBoardState(stageNumber, boardState)));

    public void Delete() => LocalStorage.Preferences.DeleteKey(Key);
}
