using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Rewards.PickAPrize.Domain;

namespace Orchaven.Rewards.PickAPrize.Infrastructure;

/// <summary>The state as one document of the local storage; nothing stored, or a document that cannot be read, is the empty state.</summary>
public sealed class LocalPickAPrizeRepository : PickAPrizeRepository
{
    public const string Key = "LocalPickAPrizeRepository";

    private const string LogTag = "PickAPrize";

    public IObservable<PickAPrizeState> Get() =>
        Observable.Return(UnreadableDocuments.Load<PickAPrizeStateDTO>(Key, LogTag).Map(dto => dto.ToModel()).GetValueOrDefault(PickAPrizeState.Empty));

    public IObservable<Unit> Set(PickAPrizeState state) => Observable.Defer(() =>
    {
        LocalStorage.Save(Key, PickAPrizeStateDTO.From(state));
        return Observable.Return(Unit.Default);
    });
}
