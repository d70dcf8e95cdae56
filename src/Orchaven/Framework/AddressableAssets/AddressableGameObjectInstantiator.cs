using System.Reactive.Disposables;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Extensions.Shared;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>
/// Shows one addressable object template under <see cref="Parent"/>, by id or by its configured reference, through a
/// wrapper of its own. Of a burst of ids only the newest is instantiated.
/// </summary>
/// <remarks>
/// Why are failures logged here? The requests are fire and forget: an overtaken id is expected and goes to the
/// warning log, any other failure to the error log; neither may be raised into the asset system's completion.
/// </remarks>
public sealed class AddressableGameObjectInstantiator : Behaviour
{
    private readonly CompositeDisposable _subscriptions = new();
    private readonly IAddressablesWrapper _addressablesWrapper = AddressablesWrapperProvider.Instance.GetNewInstance();

    public Transform? Parent { get; set; }

    public AssetReference? AssetReference { get; set; }

    /// <summary>The id of the latest <see cref="InstantiateById"/>.</summary>
    public string RequestedKey { get; private set; } = "";

    public void InstantiateById(string id)
    {
        RequestedKey = id;
        // The wrapper answers a key whose instance is alive with its finished stream: emptying the parent would leave nothing shown.
        if (_addressablesWrapper.HasLiveInstance(id)) return;
        Parent?.DestroyAllChildren();
        _subscriptions.Add(_addressablesWrapper.GetAddressable(id, IsLastKey, Parent).Subscribe(_ => { }, LogFailure));
    }

    public void InstantiateByReference()
    {
        if (AssetReference is not { RuntimeKeyIsValid: true } reference) return;
        _subscriptions.Add(_addressablesWrapper.GetAddressable(reference.RuntimeKey, Parent).Subscribe(
            instance => DependencyManager.Resolve<IEventPublisher>().Send(new AssetInstantiated(instance.Name)),
            LogFailure));
    }

    public void ReleaseAddressable() => _addressablesWrapper.ReleaseAddressable();

    public bool IsLastKey(string key) => string.Equals(key, RequestedKey, StringComparison.Ordinal);

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        // The wrapper dies with its owner: a load still under way would otherwise place an instance no one can release.
        _addressablesWrapper.ReleaseAddressable();
    }

    private void LogFailure(Exception error)
    {
        if (error is AddressableInstantiationException { IsSuperseded: true }) Log.Warning(Host, error.Message, GameObject);
        else Log.Exception(Host, error, context: GameObject);
    }
}
