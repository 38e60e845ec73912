using System.Numerics;

namespace DelveDeck.Engine.Core;

/// <summary>
/// Placement of an object in its parent's space: position, rotation and scale, plus the ordered children.
/// World values are derived from the parent chain and cached until something up the chain changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Bumped on every change of this transform or one above it; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped whenever a child comes, goes or changes place among its siblings, so that whoever arranges
    /// the children (a layout group) sees a new set of rows even when they look exactly like the old ones.
    /// </summary>
    public int ChildListVersion { get; private set; }

    public Transform? Parent => _parent;

    /// <summary>The top of this object's tree (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    public Transform GetChild(int index) => _children[index];

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Rotation about the view axis (z) in degrees; the usual way 2D objects tilt.</summary>
    public float LocalAngleZ
    {
        get => MathUtil.AngleZ(_localRotation);
        set => LocalRotation = MathUtil.RotationZ(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) *
                            Matrix4x4.CreateTranslation(LocalPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    // The parent's rotation applies after this one's: world = parent * local (quaternion product).
    public Quaternion Rotation
    {
        get => _parent is null ? LocalRotation : _parent.Rotation * LocalRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring any skew from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : LocalScale * _parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? GameObject.World.RootIndex(this);
        set
        {
            if (_parent is null) return;
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(value, 0, _parent._children.Count), this);
            _parent.ChildrenChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="keepWorld"/> the world placement is kept; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own child.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorld) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var wasActive = GameObject.ActiveInHierarchy;
        var oldParent = _parent;
        // A detached object stays in the scene of the tree it left.
        if (parent is null && oldParent is not null) GameObject.SceneTag = oldParent.Root.GameObject.SceneTag;
        if (_parent is null) GameObject.World.RemoveRoot(this);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) GameObject.World.AddRoot(this);
        else parent._children.Add(this);
        MarkDirty();

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        oldParent?.ChildrenChanged();
        parent?.ChildrenChanged();
        OnParentChanged();
        GameObject.World.HierarchyActivityMayHaveChanged(GameObject, wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a descendant, active or not, by a slash-separated path of names ("Panel/Close/Label").</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    public Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (!path.IsEmpty)
        {
            var cut = path.IndexOf('/');
            var part = cut < 0 ? path : path[..cut];
            path = cut < 0 ? ReadOnlySpan<char>.Empty : path[(cut + 1)..];
            if (part.IsEmpty) continue;
            Transform? next = null;
            foreach (var c in current._children)
                if (!c.GameObject.IsDestroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Full path from the root, for messages and tests.</summary>
    public string Path => _parent is null ? "/" + GameObject.Name : _parent.Path + "/" + GameObject.Name;

    protected void MarkDirty()
    {
        Version++;
        if (_worldDirty) { foreach (var c in _children) c.MarkDirtyFromParent(); return; }
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        _worldDirty = true;
        OnParentGeometryChanged();
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    /// <summary>Called when the parent (or anything above it) moved or resized.</summary>
    protected virtual void OnParentGeometryChanged() { }
    protected virtual void OnParentChanged() { }
    protected virtual void OnChildrenChanged() { }

    private void ChildrenChanged()
    {
        ChildListVersion++;
        OnChildrenChanged();
    }

    internal void DetachForDestroy()
    {
        if (_parent is null) GameObject.World.RemoveRoot(this);
        else { _parent._children.Remove(this); _parent.ChildrenChanged(); }
        _parent = null;
    }
}
