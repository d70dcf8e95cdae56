using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Tests.Framework.Binding;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Framework.AddressableAssets;

/// <summary>A headless host whose addressable catalogue holds the templates "a", "b" and "c", counted as they are built, behind a counting asset system in the container, with a recording bus and tagged log.</summary>
public abstract class AddressablesHost : BindingHost
{
    protected AddressablesHost()
    {
        Assets = new CountingAssetSystem(new EngineAddressableAssetSystem(Host.Addressables));
        DependencyManager.Register<IAddressableAssetSystem, CountingAssetSystem>(Assets);
        EventBusRegistration.Register(Bus);
        TaggedLog.SetLogger(Log);
        foreach (var key in new[] { "a", "b", "c" })
            Host.Addressables.RegisterTemplate(new Template(key, _ => Built.Add(key)));
    }

    protected CountingAssetSystem Assets { get; }

    /// <summary>Runs the frames in which the asset system completes what was started (a lookup, then a load and its instance).</summary>
    protected void Settle() => Host.Step(4);

    protected RecordingEventSender Bus { get; } = new();

    /// <summary>The keys of the templates built, in order.</summary>
    protected List<string> Built { get; } = [];

    protected IReadOnlyList<string> Warnings => Logged.Where(e => e.Level == Orchaven.Engine.Logging.LogLevel.Warning).Select(e => e.Message).ToList();

    /// <summary>The engine's asset system, counting the lookups of each key.</summary>
    protected sealed class CountingAssetSystem(IAddressableAssetSystem inner) : IAddressableAssetSystem
    {
        public List<string> Lookups { get; } = [];

        public List<string> Downloads { get; } = [];

        /// <summary>Runs before each download starts, for a test that gives the downloads different lengths.</summary>
        public Action<string>? BeforeDownload { get; set; }

        public AsyncOperationHandle<IReadOnlyList<ResourceLocation>> LoadResourceLocations(string key)
        {
            Lookups.Add(key);
            return inner.LoadResourceLocations(key);
        }

        public AsyncOperationHandle<GameObject> Instantiate(string key, GameObject? parent) => inner.Instantiate(key, parent);

        public AsyncOperationHandle<T> LoadAsset<T>(string key) => inner.LoadAsset<T>(key);

        public AsyncOperationHandle<Unit> DownloadDependencies(string key)
        {
            Downloads.Add(key);
            BeforeDownload?.Invoke(key);
            return inner.DownloadDependencies(key);
        }

        public bool ReleaseInstance(GameObject instance) => inner.ReleaseInstance(instance);
    }
}
