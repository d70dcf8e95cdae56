using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;

namespace Orchaven.Resources;

/// <summary>
/// Puts the wallet into the container: its repository, events and actions. The consume and deposit actions are
/// put there by the shared kernel's module, as every feature pays through them.
/// </summary>
public static class UserResourcesModule
{
    public static void Start()
    {
        DependencyManager.Register<DevalueGemsRepository, LocalDevalueGemsRepository>();
        DependencyManager.Register<PlayerResourcesRepository, PlatformPlayerResources>();
        DependencyManager.Register<UserResourcesEvents>();
        DependencyManager.Register<LoadResources>();
        DependencyManager.Register<AutoIncrementResource>();
        DependencyManager.Register<AutoDecrementResources>();
        DependencyManager.Register<CalculateCurrencyFulfillDate>();
        DependencyManager.Register<UpdateVisualCurrency>();
        // The devaluation changes the wallet on the device only and sends both changes as one operation itself.
        DependencyManager.Register<ConsumeOnDevice, Consume>();
        DependencyManager.Register<DepositOnDevice, Deposit>();
        DependencyManager.Register<DevalueGemsService>();
    }
}
