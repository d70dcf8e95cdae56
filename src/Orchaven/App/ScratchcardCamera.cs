using System.Reactive;
using CSharpFunctionalExtensions;
using Orchaven.Rewards.Scratchcard.Delivery;

namespace Orchaven.App;

/// <summary>The shelter camera's last pet interaction, handed to the scratch card's won kitten.</summary>
public sealed class ScratchcardCamera(Func<Maybe<string>, IObservable<Unit>> setLastPetInteraction) : IScratchcardCamera
{
    public IObservable<Unit> SetLastPetInteraction(Maybe<string> placeId) => setLastPetInteraction(placeId);
}
