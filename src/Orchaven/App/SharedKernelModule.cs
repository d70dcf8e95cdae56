using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Gateways;
using Orchaven.Resources.Domain;

namespace Orchaven.App;

/// <summary>
/// Puts the shared kernel's services into the container. The shell calls <see cref="Start"/> after the
/// remote configuration and before every other feature module, at launch and after every reload (which
/// empties the container first). It sits with the application root because it also binds the shared consume and
/// deposit to the wallet's actions, which the framework does not know.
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
        // The device's own clock, which the rush game stamps its first pause with. An instance for the same reason.
        DependencyManager.Register<Orchaven.Framework.SharedKernel.ClockUtil.Clock, Orchaven.Framework.SharedKernel.ClockUtil.SystemClock>(new Orchaven.Framework.SharedKernel.ClockUtil.SystemClock());
        DependencyManager.Register<FirstSessionRepository, LocalFirstSessionRepository>();
        DependencyManager.Register<ConsumePlayerResourcesShared, Consume>();
        DependencyManager.Register<DepositPlayerResourcesShared, Deposit>();
        DependencyManager.Register<RandomGenerator<int>, RandomIntGenerator>(RandomIntGenerator.Instance);
        // The one queue of progress writes that every progress feature shares, so writes of one kind keep their order.
        DependencyManager.Register<ProgressWriteQueue>();
    }
}
