using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Framework.Storage;
using Orchaven.Rewards.LuckySpin.Domain;

namespace Orchaven.Rewards.LuckySpin.Infrastructure;

/// <summary>The stored lucky spin: the two flags and the pending prize (null without one).</summary>
public sealed class LuckySpinStateDTO
{
    [JsonPropertyName("isExecuted")]
    public bool IsExecuted { get; set; }

    [JsonPropertyName("isTaskCompleted")]
    public bool IsTaskCompleted { get; set; }

    [JsonPropertyName("prize")]
    public PrizeDto? Prize { get; set; }

    public static LuckySpinStateDTO From(LuckySpinState state) => new()
    {
        IsExecuted = state.IsExecuted,
        IsTaskCompleted = state.IsTaskCompleted,
        Prize = state.Prize.HasValue ? PrizeDto.From(state.Prize.Value) : null,
    };

    public LuckySpinState ToModel() => new(Prize is null ? Maybe<Prize>.None : Maybe<Prize>.From(Prize.ToModel()), IsExecuted, IsTaskCompleted);
}

/// <summary>
/// The state as one document of the local storage, under "LocalLuckySpinRepository". A document that cannot be read
/// is set aside under its key plus ".Unreadable" and reads as none stored, so it never stops the game's start.
/// </summary>
public sealed class LocalLuckySpinRepository : LuckySpinStateRepository
{
    public const string StorageKey = "LocalLuckySpinRepository";

    private const string LogTag = "LuckySpin";

    public IObservable<Unit> Save(LuckySpinState state) => Observable.Defer(() =>
    {
        LocalStorage.Save(StorageKey, LuckySpinStateDTO.From(state));
        return Observable.Return(Unit.Default);
    });

    public IObservable<Maybe<LuckySpinState>> Load() => Observable.Defer(() => Observable.Return(UnreadableDocuments.Load<LuckySpinStateDTO, LuckySpinState>(StorageKey, LogTag, dto => dto.ToModel())));
}
