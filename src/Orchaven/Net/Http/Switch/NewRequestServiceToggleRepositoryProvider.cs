using Orchaven.Framework.Storage;

namespace Orchaven.Net.Http.Switch;

/// <summary>The one shared switch, made on first use over the device's preferences store.</summary>
public static class NewRequestServiceToggleRepositoryProvider
{
    private static INewRequestServiceToggleRepository? _repository;

    public static INewRequestServiceToggleRepository Get() =>
        _repository ??= new NewRequestServiceToggleRepository(LocalStorage.Preferences);
}
