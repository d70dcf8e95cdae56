using Orchaven.Packages.PickAPrize.Platform.Domain;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>Forgets the kept game and attempts at once, without a request.</summary>
public class DeleteGame(IRepository repository)
{
    public virtual void Execute() => repository.Delete();
}
