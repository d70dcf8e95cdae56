using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding;

/// <summary>A headless host for binding tests, with the engine log's entries kept; in the shared-state collection because view models use the global disposables.</summary>
public abstract class BindingHost : OwnStateTest, IDisposable
{
    // Made after the shared state is set up, so the host's schedulers are the ones installed last.
    protected BindingHost(double fixedStep = 1.0 / 40)
    {
        Host = new HeadlessHost(fixedStep: fixedStep);
        Host.Log.MessageReceived += Logged.Add;
    }

    protected HeadlessHost Host { get; }

    protected List<LogEntry> Logged { get; } = [];

    void IDisposable.Dispose()
    {
        Host.Dispose();
        Dispose();
    }

    /// <summary>Adds a component to a new object and configures it before anything on the object wakes.</summary>
    protected T Build<T>(string name, Action<GameObject, T> configure) where T : Component, new()
    {
        using (Host.Objects.SuspendAwake())
        {
            var gameObject = Host.CreateObject(name);
            var component = gameObject.AddComponent<T>();
            configure(gameObject, component);
            return component;
        }
    }
}
