using Orchaven.Framework.Dependencies;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>
/// Makes a new <see cref="AddressablesWrapper"/> on every request. The wrappers take the asset system from the
/// dependency container at their first operation, so components can get theirs when they are created, before
/// the application has registered its contexts.
/// </summary>
public sealed class AddressablesWrapperProvider : IAddressablesWrapperProvider
{
    private static AddressablesWrapperProvider? _instance;

    /// <summary>The provider of the run, created on first use.</summary>
    public static AddressablesWrapperProvider Instance => _instance ??= new AddressablesWrapperProvider();

    public IAddressablesWrapper GetNewInstance() => new AddressablesWrapper(DependencyManager.Resolve<IAddressableAssetSystem>);
}
