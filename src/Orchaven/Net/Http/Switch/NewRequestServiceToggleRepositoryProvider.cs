using Orchaven.Engine.Threading;
using Orchaven.Framework.Storage;

namespace Orchaven.Net.Http.Switch;

/// <summary>The one shared switch, made on first use over the device's preferences store.</summary>
public static class NewRequestServiceToggleRepositoryProvider
{
    private static readonly ProcessWide<INewRequestServiceToggleRepository?> _repository = new(() => null);

    public static INewRequestServiceToggleRepository Get() =>
        _repository.Value ??= new NewRequestServiceToggleRepository(LocalStorage.Preferences);
}
