using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Rescue.PetToRescue.Domain;

/// <summary>The draft as kept on the device.</summary>
public interface PetToRescueStateRepository
{
    /// <summary>The stored state, read at the call; absent when none is stored.</summary>
    IObservable<Maybe<PetToRescueState>> Load();

    /// <summary>Stores the state when subscribed.</summary>
    IObservable<Unit> Save(PetToRescueState state);
}

public interface PetWeightRepository
{
    IReadOnlyList<PetWeight> GetAll();
}
