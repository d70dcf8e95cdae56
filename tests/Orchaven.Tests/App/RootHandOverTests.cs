/*
 * Checks that the static members of ApplicationRoot follow a live GameApplication: main camera and
 * error flag start empty, then mirror what is set on the component, and both cameras and the flag
 * clear once its object is destroyed.
 */
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.World;
using Orchaven.Framework.Application;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class RootHandOverTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();

    void IDisposable.Dispose()
    {
        _host.Dispose();
        // Since the interface method is implemented explicitly, this call reaches the inherited
        // Dispose and not itself; it runs after the host is gone.
        Dispose();
    }

    [Fact]
    public void The_layers_below_see_the_live_roots_cameras_and_critical_error_and_nothing_before_or_after_it()
    {
        Assert.Null(ApplicationRoot.MainCamera);
        Assert.False(ApplicationRoot.HasCriticalError);

        var root = _host.CreateObject("Application").AddComponent<GameApplication>();
        root.Camera = _host.CreateObject("Main Camera").AddComponent<Camera>();
        root.UiCamera = _host.CreateObject("UI Camera").AddComponent<Camera>();
        root.HasCriticalError = true;

        Assert.Same(root.Camera, ApplicationRoot.MainCamera);
        Assert.Same(root.UiCamera, ApplicationRoot.UiCamera);
        Assert.True(ApplicationRoot.HasCriticalError);

        _host.Objects.DestroyNow(root.GameObject);

        Assert.Null(ApplicationRoot.MainCamera);
        Assert.Null(ApplicationRoot.UiCamera);
        Assert.False(ApplicationRoot.HasCriticalError);
    }
}
