using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Extensions.Shared;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Shows inside <see cref="Container"/> the one object chosen by the key in a view-model field: a clone of the
/// key's template in <see cref="AssetsList"/>, or else the addressable template of that key, loaded through a
/// wrapper of its own. Every placement is announced on the event bus as <see cref="AssetInstantiated"/>. Change
/// records are applied at once, on the publishing thread.
/// </summary>
/// <remarks>
/// What does a field that is missing or holds nothing show? It reads as the empty key, so the default handling
/// applies (<see cref="RemoveAllWhenAssetNotFound"/>, else <see cref="DefaultAsset"/>).
/// What does the key "DEFAULT" show without a <see cref="DefaultAsset"/>? Nothing changes: there is no template to clone.
/// </remarks>
public sealed class BindableGameObjectInstance : Bindable
{
    /// <summary>The key that stands for <see cref="DefaultAsset"/>.</summary>
    public const string DEFAULT = "DEFAULT";

    private readonly CompositeDisposable _loads = new();

    public GameObject? Container { get; set; }

    public AssetListKeyGameObject? AssetsList { get; set; }

    /// <summary>The view-model field holding the key, by its declared name.</summary>
    public string SourceViewModelProperty { get; set; } = "";

    public bool PreservePosition { get; set; }

    public bool PreserveScale { get; set; } = true;

    public bool RemoveAllOtherChildren { get; set; }

    public bool RemoveAllWhenAssetNotFound { get; set; }

    /// <summary>Shown when there is no key; may be none.</summary>
    public Template? DefaultAsset { get; set; }

    /// <summary>The instance last cloned from a template.</summary>
    public GameObject? CurrentInstance { get; internal set; }

    /// <summary>The last key applied.</summary>
    public string CurrentValue { get; private set; } = "";

    internal IAddressablesWrapper AddressablesWrapper { get; } = AddressablesWrapperProvider.Instance.GetNewInstance();

    /// <summary>Shows the object of <paramref name="key"/> when the component is configured; for editor events.</summary>
    public void InstantiateAsset(string key)
    {
        if (IsValid()) FindAndInstantiateAsset(key);
    }

    /// <summary>Records <paramref name="key"/> as the last key; for editor events.</summary>
    public void SaveNewValue(string key) => CurrentValue = key;

    public bool IsLastKey(string key) => string.Equals(CurrentValue, key, StringComparison.Ordinal);

    private protected override bool IsValid() =>
        Container is not null && SourceViewModel is not null && AssetsList is not null && !string.IsNullOrEmpty(SourceViewModelProperty);

    // The current key is applied once the change records are followed (see Bind).
    private protected override void RefreshComponent()
    {
    }

    private protected override void Bind()
    {
        Follow(
            GetViewModel()!.OnViewModelChanged.Where(change => change.Property == SourceViewModelProperty && !Host.HasQuit),
            _ => UpdateOnViewModelChanged(GetCurrentAssetKey()));
        UpdateOnViewModelChanged(GetCurrentAssetKey());
    }

    // Pending loads end with the binding: a load refused because of this release would show the default on a disabled component.
    protected override void OnDisable()
    {
        base.OnDisable();
        _loads.Clear();
        AddressablesWrapper.ReleaseAddressable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _loads.Dispose();
        AddressablesWrapper.ReleaseAddressable();
    }

    /// <summary>The text form of the bound field's current value: a text as itself, a number in decimal digits; the empty text for none.</summary>
    public string GetCurrentAssetKey() =>
        GetViewModel()?.GetPropertyValue(SourceViewModelProperty) is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";

    private void UpdateOnViewModelChanged(string key)
    {
        CurrentValue = key;
        if (IsValid()) FindAndInstantiateAsset(key);
    }

    private void FindAndInstantiateAsset(string key)
    {
        if (string.IsNullOrEmpty(key)) InstantiateDefaultAsset();
        else Instantiator.Get(key, this).Execute();
    }

    internal void InstantiateDefaultAsset()
    {
        if (RemoveAllWhenAssetNotFound) Container?.DestroyAllChildren();
        else if (DefaultAsset is not null) Instantiator.Get(DEFAULT, this).Execute();
    }

    internal void CleanUpOlderInstances()
    {
        if (CurrentInstance is { } current)
        {
            current.Destroy();
            CurrentInstance = null;
        }
        if (RemoveAllOtherChildren) Container?.DestroyAllChildren();
    }

    internal void SetPosition(GameObject instance)
    {
        var scale = instance.Transform.LocalScale;
        if (PreservePosition)
        {
            instance.SetParent(Container, worldPositionStays: false);
        }
        else
        {
            instance.SetParent(Container, worldPositionStays: true);
            instance.Transform.LocalPosition = Vector3.Zero;
        }
        if (PreserveScale) instance.Transform.LocalScale = scale;
        DependencyManager.Resolve<IEventPublisher>().Send(new AssetInstantiated(GetCurrentAssetKey()));
    }

    internal void TrackLoad(IDisposable load) => _loads.Add(load);
}
