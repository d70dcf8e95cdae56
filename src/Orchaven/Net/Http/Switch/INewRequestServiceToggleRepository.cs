namespace Orchaven.Net.Http.Switch;

/// <summary>The persisted switch that chooses the platform HTTP-client transport at start.</summary>
public interface INewRequestServiceToggleRepository
{
    bool Get();

    void Set(bool value);
}
