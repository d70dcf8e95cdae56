/*
 * Stores the completed animatics in local storage under one key, converting AnimaticState to and
 * from a private document whose list can be set on loading. Each subscription reads or writes
 * afresh.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.Animatics.Domain;

namespace Orchaven.Guidance.Animatics.Infrastructure;

/// <summary>Keeps the completed animatics on the device, as {"CompletedAnimatics": [...]}; read and written when the streams are subscribed.</summary>
public sealed class LocalAnimaticRepository : AnimaticsRepository
{
    public const string StorageKey = "LocalAnimaticRepository";

    /// <summary>
    /// Nothing stored stays None through Map, which LoadAnimatic turns into the empty state; a
    /// stored document with a null list becomes a state with no animatics.
    /// </summary>
    public IObservable<Maybe<AnimaticState>> Load() => Observable.Defer(() =>
        Observable.Return(LocalStorage.Load<AnimaticDocument>(StorageKey).Map(document => new AnimaticState(document.CompletedAnimatics ?? []))));

    public IObservable<Unit> Save(AnimaticState state) => Observable.Defer(() =>
    {
        LocalStorage.Save(StorageKey, new AnimaticDocument { CompletedAnimatics = [.. state.CompletedAnimatics] });
        return Observable.Return(Unit.Default);
    });

    private sealed class AnimaticDocument
    {
        public List<string>? CompletedAnimatics { get; set; }
    }
}
