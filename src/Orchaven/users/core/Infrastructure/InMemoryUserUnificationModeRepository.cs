using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>The unification mode in memory only: <see cref="UnificationMode.None"/> at every start, never stored on the device.</summary>
public sealed class InMemoryUserUnificationModeRepository : IUserUnificationModeRepository
{
    private UnificationMode _mode = UnificationMode.None;

    public void Set(UnificationMode mode) => _mode = mode;

    public UnificationMode Get() => _mode;
}
