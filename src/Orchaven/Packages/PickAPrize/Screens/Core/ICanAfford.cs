namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>Whether the player can pay a cost now.</summary>
public interface ICanAfford
{
    IObservable<bool> Execute(Resource cost);
}
