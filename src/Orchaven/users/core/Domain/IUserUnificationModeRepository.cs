namespace Orchaven.Users.Domain;

/// <summary>The unification mode of the running application.</summary>
public interface IUserUnificationModeRepository
{
    void Set(UnificationMode mode);

    UnificationMode Get();
}
