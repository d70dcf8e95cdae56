namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>The signed-in user's id; every gateway operation but the featured rewards runs once per id emitted.</summary>
public interface IPickAPrizeUserSupplier
{
    IObservable<string> GetUserId();
}
