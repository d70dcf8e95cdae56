namespace Orchaven.Resources.Domain;

/// <summary>Whether this installation has had its old gem balance devalued.</summary>
public interface DevalueGemsRepository
{
    bool AlreadyDevaluedGems();

    void Set(bool value);
}
