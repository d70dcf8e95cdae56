using System.Reactive.Concurrency;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Users;

/// <summary>Sample users, and sessions over a store kept in memory whose writes land at once.</summary>
public static class SampleUsers
{
    public static User Guest(string id = "guest-1") => User.NewGuest(id, "access-" + id, "refresh-" + id);

    public static User SignedIn(string id = "player-1") => new(
        id,
        new Credentials("access-" + id, "refresh-" + id),
        new Profile("Ada", "1990-02-03", "http://pictures/ada.png", null, "AR"),
        isNew: true,
        [new Identity("ada@example.com", IdentityProviders.Email), new Identity("g-77", IdentityProviders.Google)],
        new DateTime(2025, 5, 6, 7, 8, 9, DateTimeKind.Utc),
        isNewMorvaneId: true);

    /// <summary>A repository over a new in-memory store; writes reach it at once.</summary>
    public static PreferencesUserRepository MemoryRepository(Preferences? store = null) =>
        new(store ?? new Preferences(new EngineLog { WriteToConsole = false }), mainThread: ImmediateScheduler.Instance, worker: ImmediateScheduler.Instance);

    /// <summary>A session over a new in-memory store, holding <paramref name="user"/> when one is given.</summary>
    public static SessionManager Session(User? user = null, IScheduler? mainThread = null)
    {
        var session = new SessionManager(MemoryRepository(), mainThread ?? ImmediateScheduler.Instance);
        if (user is not null) session.SetExistingUser(user);
        return session;
    }
}
