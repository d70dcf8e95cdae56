using System.Numerics;

namespace Orchaven.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Every object has exactly one;
/// a UI object's is a <c>RectTransform</c>. The hierarchy itself lives on <see cref="GameObject"/>.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Vector3 _localEulerAngles;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _localMatrixKept = true;
    private Matrix4x4 _world;
    // Whether _world holds; a transform whose world is not kept has none kept below it.
    private bool _worldKept;

    /// <summary>Raised after the position, rotation or scale changed.</summary>
    public event Action<Transform>? Changed;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; Moved(); OnTransformChanged(); } }
    }

    /// <summary>Rotation in degrees around x, y and z; a 2D game uses z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set { if (_localEulerAngles != value) { _localEulerAngles = value; Moved(); OnTransformChanged(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; Moved(); OnTransformChanged(); } }
    }

    public Quaternion LocalRotation
    {
        get => Quaternion.CreateFromYawPitchRoll(Rad(_localEulerAngles.Y), Rad(_localEulerAngles.X), Rad(_localEulerAngles.Z));
        set => LocalEulerAngles = ToEuler(value);
    }

    public Transform? Parent => GameObject.Parent?.Transform;

    public int ChildCount => GameObject.Children.Count;

    public Transform GetChild(int index) => GameObject.Children[index].Transform;

    /// <summary>The local matrix: scale, then rotation, then translation; made again only after one of them changed.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localMatrixKept) return _localMatrix;
            _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localMatrixKept = true;
            return _localMatrix;
        }
    }

    /// <summary>Maps local points to world points through every parent; kept until it or a parent moves.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (AttachedObject is null) return LocalMatrix;
            if (_worldKept) return _world;
            _world = Parent is { } parent ? LocalMatrix * parent.LocalToWorldMatrix : LocalMatrix;
            _worldKept = true;
            return _world;
        }
    }

    // The local matrix is made again at its next read, and the world matrices of this transform and those below it:
    // a moving element costs its own branch, not every transform of the host.
    private void Moved()
    {
        _localMatrixKept = false;
        _worldKept = false;
        ForgetWorldBelow();
    }

    private void ForgetWorldBelow()
    {
        if (AttachedObject is not { } go) return;
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Transform;
            // Below a world not kept none is kept, so the walk ends there.
            if (!child._worldKept) continue;
            child._worldKept = false;
            child.ForgetWorldBelow();
        }
    }

    public Vector3 Position
    {
        get => Vector3.Transform(Vector3.Zero, LocalToWorldMatrix);
        set
        {
            if (Parent is { } parent && Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inverse))
                LocalPosition = Vector3.Transform(value, inverse);
            else
                LocalPosition = value;
        }
    }

    /// <summary>The rotation in the world: this transform's local rotation followed by every parent's.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } parent ? Quaternion.Concatenate(LocalRotation, parent.Rotation) : LocalRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation)) : value;
    }

    /// <summary>The world rotation in degrees around x, y and z.</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = Quaternion.CreateFromYawPitchRoll(Rad(value.Y), Rad(value.X), Rad(value.Z));
    }

    /// <summary>Finds a descendant by a path of names separated by '/', such as "Panel/Button".</summary>
    public Transform? Find(string path)
    {
        var current = GameObject;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var child in current.Children)
            {
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current.Transform;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = false) => GameObject.SetParent(parent?.GameObject, worldPositionStays);

    public int GetSiblingIndex() => GameObject.SiblingIndex;

    public void SetSiblingIndex(int index) => GameObject.SetSiblingIndex(index);

    public void SetAsFirstSibling() => GameObject.SetSiblingIndex(0);

    public void SetAsLastSibling() => GameObject.SetSiblingIndex(int.MaxValue);

    /// <summary>Called when this transform or an ancestor moved; raises <see cref="Changed"/>.</summary>
    protected virtual void OnTransformChanged() => Changed?.Invoke(this);

    /// <summary>Called after the object moved to another parent.</summary>
    protected internal virtual void OnParentChanged()
    {
        Moved();
        OnTransformChanged();
    }

    /// <summary>Copies the local values of another transform (used when a subclass replaces a plain transform).</summary>
    internal void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localEulerAngles = other._localEulerAngles;
        _localScale = other._localScale;
        Moved();
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private static Vector3 ToEuler(Quaternion q)
    {
        var sinp = 2 * (q.W * q.X - q.Y * q.Z);
        var x = MathF.Abs(sinp) >= 1 ? MathF.CopySign(MathF.PI / 2, sinp) : MathF.Asin(sinp);
        var y = MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.X * q.X + q.Y * q.Y));
        var z = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.X * q.X + q.Z * q.Z));
        const float deg = 180f / MathF.PI;
        return new Vector3(x * deg, y * deg, z * deg);
    }
}
