using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Guidance.Tutorial.Domain;

/// <summary>The player's tutorial record on the progress service.</summary>
public interface TutorialRepository
{
    /// <summary>The stored record; none for a player who has no record yet.</summary>
    IObservable<Maybe<TutorialState>> Load();

    /// <summary>One unit once the record's write is kept on the device; it reaches the server from there.</summary>
    IObservable<Unit> Save(TutorialState state);

    /// <summary>
    /// Keeps the record's write together with <paramref name="payment"/>: nothing is sent unless the payment
    /// delivers, and a payment that fails or ends without paying withdraws the write. Emits what the payment emits.
    /// </summary>
    IObservable<T> SaveWith<T>(TutorialState state, IObservable<T> payment);
}
