using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Assets;

/// <summary>Marks an object made by the addressables, so destroying it by any means lets its template go.</summary>
internal sealed class AddressableInstance(Action released) : Component
{
    private Action? _released = released;

    public void Release()
    {
        var released = _released;
        _released = null;
        released?.Invoke();
    }

    protected override void OnDestroy() => Release();
}
