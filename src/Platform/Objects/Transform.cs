/*
 * Keeps local position, rotation and scale as the source of truth and derives world values from
 * them on demand. Setters store local values and call Invalidate, which marks this transform and
 * its descendants dirty; world getters call Refresh, which rebuilds the cache from the parent's.
 * World setters first convert into the parent's space and then use the local setters. SetParent,
 * CopyFrom and DetachFromParentForDestroy rewire the tree and must keep the parent link, the
 * parent's child list and the scene's root list in agreement. An extension method adds a
 * world-to-local matrix without scale.
 */
using Platform.Collections;
using System.Numerics;
using Platform.Maths;

namespace Platform.Objects;

/// <summary>
/// Position, rotation and scale in a parent's space. World values are cached and invalidated down the hierarchy.
/// Matrices use System.Numerics' row-vector convention: world = scale * rotation * translation * parent.
/// </summary>
public class Transform : Component
{
    private readonly IndexedList<Transform> _children = new();
    /// <summary>
    /// Null means the object is listed among its scene's roots, or has been detached for
    /// destruction.
    /// </summary>
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Valid only while _dirty is false; read it through LocalToWorldMatrix, which refreshes first.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Invariant: below a dirty transform everything is dirty too. Refresh keeps it by cleaning the
    /// ancestors first, and Invalidate relies on it to stop early.
    /// </summary>
    private bool _dirty = true;

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the concrete list, for loops over many objects.</summary>
    internal IndexedList<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Room for <paramref name="children"/> at once, however they come and go, so parenting them allocates nothing.</summary>
    public void ReserveChildren(int children) => _children.EnsureRoom(children);

    /// <summary>Set whenever the world transform changes; whoever reads it may clear it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Grows on every change of the world transform.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Kept at unit length so that rounding from repeated multiplication does not build up
            // and distort the matrix.
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Converted into the parent's space: under an unrotated parent at (10,0,0) with scale 2,
        // setting (14,0,0) stores (2,0,0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Refresh computes world = parent * local, so local = inverse(parent) * world: a world yaw
        // of 120 under a parent yaw of 90 stores 30.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>
    /// A per-axis product up the chain, worked out on every read. It ignores the skew that a
    /// rotated child gets under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vec3.Forward, Rotation);
        set => Rotation = Quat.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vec3.Right, Rotation);
        // Starts from the unrotated right axis, so setting this discards the current rotation
        // instead of adding to it.
        set => Rotation = Quat.FromToRotation(Vec3.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vec3.Up, Rotation);
        set => Rotation = Quat.FromToRotation(Vec3.Up, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on every read. A scale of zero on an axis has no inverse, and identity is
    /// returned then, which makes InverseTransformPoint hand back its input.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the field directly, since the LocalRotation setter on the next line invalidates
        // once for both values.
        _localPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>
    /// A local translation is rotated but not scaled, so one unit along the object's own axis is
    /// one world unit even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 translation, bool worldSpace = false) =>
        Position += worldSpace ? translation : TransformDirection(translation);

    /// <summary>Rotates by Euler angles, in local space by default.</summary>
    public void Rotate(Vector3 eulerAngles, bool worldSpace = false)
    {
        // The factor on the right applies first: q * Rotation turns about the world axes,
        // _localRotation * q about the object's own.
        var q = Quat.Euler(eulerAngles);
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quat.AngleAxis(degrees, axis);
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Swings the offset from the point, then the next line turns the object by the same
        // amount. From (2,0,0), half a turn about the vertical axis through (1,0,0) ends at
        // (0,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vec3.Up);

    public void LookAt(Vector3 worldPosition, Vector3 up)
    {
        var direction = worldPosition - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Quat.LookRotation(direction, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent || parent == this)
            return;
        // Climbs from the new parent to refuse a cycle, which would make the parent walks and
        // Refresh endless. It runs before any change, so a throw leaves the hierarchy intact.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own child '{parent!.Name}'.");
        }
        // World values have to be read while the old parent is still linked.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        var go = GameObject;
        if (_parent is null)
            go.Scene.RemoveRoot(go);
        else
            _parent.RemoveChild(this);

        _parent = parent;
        if (parent is null)
        {
            go.Scene.AddRoot(go);
        }
        else
        {
            parent._children.Add(this);
            parent.OnChildrenChanged();
            var scene = parent.GameObject.Scene;
            // The scene must be switched before RefreshActiveState below, which tests whether the
            // object's scene is activated.
            if (scene != go.Scene)
                MoveToScene(scene);
        }

        // Otherwise the local values are kept and the object takes up a new place relative to the
        // parent.
        if (worldPositionStays)
        {
            // Fields are set directly so that the single Invalidate below covers all three values.
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 3 gives 2; a parent axis of zero gives 0
            // instead of a division by zero.
            _localScale = new Vector3(
                parentScale.X != 0 ? scale.X / parentScale.X : 0,
                parentScale.Y != 0 ? scale.Y / parentScale.Y : 0,
                parentScale.Z != 0 ? scale.Z / parentScale.Z : 0);
        }
        OnParentChanged(worldPositionStays);
        Invalidate();
        // Comes last because it may run component callbacks, which then see the finished hierarchy
        // and position.
        go.RefreshActiveState();
    }

    /// <summary>
    /// Changes the scene of the whole subtree but not its activity; SetParent refreshes that
    /// afterwards.
    /// </summary>
    internal void MoveToScene(Scenes.Scene scene)
    {
        GameObject.Scene = scene;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MoveToScene(scene);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }
        _parent._children.Insert(index, this);
        _parent.OnChildrenChanged();
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Passes an index beyond any real position to mean the end, so Insert and SetRootIndex have to
    /// accept one.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Leaves the child's own _parent untouched; the caller must reset it.
    /// </summary>
    private void RemoveChild(Transform child)
    {
        _children.Remove(child);
        OnChildrenChanged();
    }

    /// <summary>After a child was added, removed or moved among its siblings.</summary>
    private protected virtual void OnChildrenChanged() { }

    /// <summary>Lets UI layout react to a change in draw order.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Called once the new parent and the local values are set, before the change is announced.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>Finds a child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        // Part by part, read in place: a wreck's crash looks a child up by name.
        while (true)
        {
            // For "a/b" the first round takes "a" and leaves "b"; the second finds no slash and
            // returns its match. The first child with a matching name is followed without going
            // back, so a later sibling of the same name is not tried.
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
            if (slash < 0)
                return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>
    /// Counts the transform as a child of itself, and accepts any ancestor, not just the direct
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == parent)
                return true;
        }
        return false;
    }

    internal void CopyFrom(Transform other)
    {
        // A root needs no list change here, because the scene's root list holds the GameObject,
        // which stays the same.
        _parent = other._parent;
        if (_parent is not null)
        {
            _parent._children.Replace(other, this);
            _parent.OnChildrenChanged();
        }
        // A child sits in one list at a time; removal during the loop leaves holes the loop skips.
        foreach (var child in other._children)
        {
            // Links are moved directly instead of through SetParent, so the children get no
            // activity refresh and keep their local values.
            other._children.Remove(child);
            _children.Add(child);
            child._parent = this;
        }
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        // A new transform starts dirty, which would stop Invalidate before the adopted children, whose caches are clean.
        _dirty = false;
        Invalidate();
    }

    /// <summary>
    /// Unlinks the object from its parent or the scene roots without adding it anywhere else; its
    /// own children stay attached.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is null)
            GameObject.Scene.RemoveRoot(GameObject);
        else
            _parent.RemoveChild(this);
        _parent = null;
    }

    protected void Invalidate()
    {
        HasChanged = true;
        Version++;
        OnTransformChanged();
        // The version and callback above happen on every call; only the walk down is skipped, as
        // the descendants are already dirty.
        if (_dirty)
            return;
        _dirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].Invalidate();
    }

    /// <summary>Called when the world transform of this object changed.</summary>
    protected virtual void OnTransformChanged() { }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // Applied left to right: with scale 2 and position (5,0,0), the local point (1,0,0)
        // becomes (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // The parent's getter refreshes it first, so the recursion cleans the chain from the
            // root down.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Quaternions compose the other way round from these matrices, so the parent stands on
            // the left here.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}

public static class TransformExtensions
{
    /// <summary>World to local space ignoring scale: what a camera's view needs.</summary>
    public static System.Numerics.Matrix4x4 WorldToLocalMatrixUnscaled(this Transform t)
    {
        // Leaves scale out before inverting: for an unrotated object at (0,0,5) with scale 3, the
        // world point (0,0,8) maps to (0,0,3), not (0,0,1).
        var world = System.Numerics.Matrix4x4.CreateFromQuaternion(t.Rotation) * System.Numerics.Matrix4x4.CreateTranslation(t.Position);
        return System.Numerics.Matrix4x4.Invert(world, out var inverse) ? inverse : System.Numerics.Matrix4x4.Identity;
    }
}
