using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;

namespace Orchaven.Framework.SharedKernel;

/// <summary>
/// Puts the shared kernel's services into the container. The shell calls <see cref="Start"/> after the
/// remote configuration and before every other feature module, at launch and after every reload (which
/// empties the container first).
/// </summary>
public static class SharedKernelModule
{
    public static void Start()
    {
        DependencyManager.Register<IPlatformInfo, PlatformInfo>();
        DependencyManager.Register<BasicCommand>();
        DependencyManager.Register<ErrorEvents>();
        // An instance: built by the container, the clock would take its time-provider constructor,
        // and nothing registers a time provider. The device clock keeps no state, so one is as good as lazy.
        DependencyManager.Register<Clock, LocalClock>(new LocalClock());
        DependencyManager.Register<FirstSessionRepository, LocalFirstSessionRepository>();
        // TODO: register ConsumePlayerResourcesShared as Consume and DepositPlayerResourcesShared as Deposit
        // here, in this place of the order, when the wallet's actions exist.
        DependencyManager.Register<RandomGenerator<int>, RandomIntGenerator>(RandomIntGenerator.Instance);
    }
}
