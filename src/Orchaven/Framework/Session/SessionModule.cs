using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.Session.Infrastructure;

namespace Orchaven.Framework.Session;

/// <summary>Registers the session counters: their repository and actions. Started with the other feature modules, after the shared kernel.</summary>
public static class SessionModule
{
    public static void Start()
    {
        DependencyManager.Register<SessionRepository, LocalSessionRepository>();
        DependencyManager.Register<LoadSessionState>();
        DependencyManager.Register<UpdateSessionsPerDay>();
        DependencyManager.Register<UpdateLevelsPlayedPerSessions>();
    }
}
