using CSharpFunctionalExtensions;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure;

/// <summary>The game and attempts kept for the process only: after a restart the server is asked again.</summary>
public sealed class InMemoryRepository : IRepository
{
    private Game? _game;
    private Availability? _availability;

    public Maybe<Game> GetGame() => Maybe.From(_game!);

    public Maybe<Availability> GetAvailability() => Maybe.From(_availability!);

    public void Save(Game? game) => _game = game;

    public void Save(Availability? availability) => _availability = availability;

    public void Delete()
    {
        _game = null;
        _availability = null;
    }
}
