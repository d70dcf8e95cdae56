namespace Orchaven.Engine.Objects;

/// <summary>A component that can be switched off: while disabled it gets no per-frame calls.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabling or disabling calls <see cref="Component.OnEnable"/> or <see cref="Component.OnDisable"/> at once when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) GameObject.Host.Objects.Refresh(this);
        }
    }

    internal override bool IsEnabledSelf => _enabled;
}
