using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;

namespace Orchaven.Engine.Objects;

/// <summary>
/// A named node of a scene's hierarchy that holds components. Main thread only.
/// Destroying is deferred: a destroyed object stays usable until the end of the frame, then
/// <see cref="IsDestroyed"/> turns true and it leaves its parent and scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _children = new();
    private bool _activeSelf = true;
    private bool _isDestroyed;
    // What ActiveInHierarchy last found, and at which activity epoch.
    private bool _activeInHierarchy;
    private long _activeEpoch = -1;
    private Transform _transform;
    private Scene? _scene;

    internal GameObject(GameHost host, string name, Scene scene)
    {
        Host = host;
        Name = name;
        _scene = scene;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
    }

    public GameHost Host { get; }

    public string Name { get; set; }

    /// <summary>A label for finding objects; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>Hidden objects are not listed by finds by name or tag (used for the engine's own helpers).</summary>
    public bool IsHidden { get; set; }

    public Transform Transform => _transform;

    public GameObject? Parent { get; private set; }

    /// <summary>Children in sibling order.</summary>
    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>The scene of the root of this object's hierarchy.</summary>
    public Scene Scene => Parent?.Scene ?? _scene!;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active (and none destroyed); worked out again only after some object's activity changed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var epoch = Host.Objects.ActivityEpoch;
            if (_activeEpoch == epoch) return _activeInHierarchy;
            _activeInHierarchy = _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
            _activeEpoch = epoch;
            return _activeInHierarchy;
        }
    }

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            Host.Objects.TouchActivity();
        }
    }

    internal bool DestroyPending { get; set; }

    public int SiblingIndex => Parent is { } p ? p._children.IndexOf(this) : Scene.IndexOfRoot(this);

    /// <summary>Activates or deactivates the object; components below are enabled or disabled at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Host.Objects.TouchActivity();
        Host.Objects.Refresh(this);
    }

    /// <summary>Adds a component; it wakes at once when the object is active (or when the template that builds it finishes).</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance built by the caller. A <see cref="Transform"/> subclass replaces the plain transform.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object '{Name}'.");
        component.Attach(this);
        if (component is Transform transform)
        {
            if (_transform.GetType() != typeof(Transform))
                throw new InvalidOperationException($"'{Name}' already has a {_transform.GetType().Name}; it cannot take a second {component.GetType().Name}.");
            transform.CopyFrom(_transform);
            _components[0] = transform;
            _transform = transform;
        }
        else
        {
            _components.Add(component);
        }
        Host.Objects.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    /// <summary>
    /// As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (emptied first), so that a
    /// caller asking at every frame allocates nothing.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(results, includeInactive);
    }

    private void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.Collect(list, includeInactive);
    }

    /// <summary>The first component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class => GetComponent<T>() ?? Parent?.GetComponentInParent<T>();

    /// <summary>Moves the object under another parent (or to the root of its scene when null).</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        var world = worldPositionStays ? Transform.Position : default;
        var scene = Scene;
        if (Parent is { } old) old._children.Remove(this);
        else scene.RemoveRoot(this);
        Parent = parent;
        Host.Objects.TouchActivity();
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        else
        {
            _scene = scene;
            scene.AddRoot(this);
        }
        if (worldPositionStays) Transform.Position = world;
        Transform.OnParentChanged();
        Host.Objects.Refresh(this);
    }

    /// <summary>Moves the object among its siblings; an index past the end makes it the last.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Host.Objects.TouchDraw();
    }

    /// <summary>Moves a root object to another scene.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Parent is not null) throw new InvalidOperationException($"Only a root object can change scene; '{Name}' has the parent '{Parent.Name}'.");
        Scene.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
        Host.Objects.TouchDraw();
    }

    internal void RemoveChildOnDestroy(GameObject child) => _children.Remove(child);

    internal void RemoveComponentOnDestroy(Component component) => _components.Remove(component);

    /// <summary>Destroys this object and its descendants at the end of the frame.</summary>
    public void Destroy() => Host.Objects.Destroy(this);

    public override string ToString() => Name;
}
