/*
 * Checks that SharedKernelModule.Start registers the services listed in ResolveAll, and that it
 * can do so again after DependencyManager.Clear, which stands for a reload here. Registrations
 * live in the static DependencyManager, so the order matters: start, resolve, clear, start,
 * resolve again.
 */
using Orchaven.App;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.SharedKernel;

public sealed class SharedKernelModuleTests : OwnStateTest
{
    [Fact]
    public void Every_service_resolves_at_launch_and_again_as_new_objects_after_a_reload()
    {
        SharedKernelModule.Start();
        // Kept from the first start so that it can be compared with the instance resolved after
        // the reload.
        var errors = DependencyManager.Resolve<ErrorEvents>();
        var resolved = ResolveAll();

        DependencyManager.Clear();
        SharedKernelModule.Start();

        Assert.All(resolved, Assert.NotNull);
        Assert.All(ResolveAll(), Assert.NotNull);
        Assert.NotSame(errors, DependencyManager.Resolve<ErrorEvents>());
        // The random generator is the exception to new objects: the registration hands out the
        // static Instance, which outlives a clear.
        Assert.Same(RandomIntGenerator.Instance, DependencyManager.Resolve<RandomGenerator<int>>());
    }

    private static object[] ResolveAll() =>
    [
        DependencyManager.Resolve<IPlatformInfo>(),
        DependencyManager.Resolve<BasicCommand>(),
        DependencyManager.Resolve<ErrorEvents>(),
        DependencyManager.Resolve<Clock>(),
        DependencyManager.Resolve<FirstSessionRepository>(),
        DependencyManager.Resolve<RandomGenerator<int>>(),
    ];
}
