/*
 * Stores a local pose and derives the world matrix and world rotation from it on demand. Setters
 * go through MarkDirty, which raises the version and flags the subtree; world getters call
 * Refresh, which pulls fresh values from the parent chain before computing its own. Both depend on
 * one invariant: a transform whose cache is valid has a parent whose cache is valid. Code that
 * writes the pose fields or the parent link directly must therefore call MarkDirty afterwards.
 */
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with the ordered
/// list of children. World values are cached and recomputed when something above changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// This matrix and the world rotation below may be read only while _dirty is false.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    /// <summary>
    /// Only this transform's own share; Version adds the shares of its ancestors. It can be
    /// negative after a move to another parent.
    /// </summary>
    private int _version;

    public Transform? Parent => _parent;
    public TransformChildren Children => new(_children);

    /// <summary>
    /// Appends without clearing the target. The copy can be walked while children are added or
    /// removed, whereas a foreach over Children would throw.
    /// </summary>
    internal void CopyChildrenTo(List<Transform> into) => into.AddRange(_children);
    public int ChildCount => _children.Count;

    /// <summary>Rises whenever this transform or one above it changes; lets caches notice moves.</summary>
    public int Version => _parent is null ? _version : _version + _parent.Version;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.RootIndex();

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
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

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized because the inverse and the matrix built from it are meant for unit
        // quaternions.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            // The local position is the world point taken back through the parent's matrix: under
            // an unrotated, unscaled parent at x = 10, world x = 12 is stored as 2.
            Matrix4x4.Invert(_parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the local one is inverse(parent) * world; the order
        // matters.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// Applies rotation only, so the length is kept; TransformPoint also applies scale and
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis towards <paramref name="target"/>, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        // A target within about 0.000001 units gives no usable direction, so the rotation is left
        // as it is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Engine.Rotation.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        // Empty segments are skipped, so "a//b" equals "a/b" and an empty path returns this
        // transform. Names must match exactly, case included. The first match at each level is
        // final: if two children are named "a" and only the second has a "b", "a/b" gives null.
        var current = this;
        // Walked as spans: animation tracks find their targets by path every frame.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty)
                continue;
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // reject parenting to itself.
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root), keeping
    /// its world pose unless <paramref name="keepWorldPose"/> is false.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        // With an unchanged parent nothing happens, and the place among the siblings stays too.
        if (parent == _parent)
            return;
        // Checked before anything changes, so a rejected move leaves the tree intact. A cycle
        // would make the walks up the parents endless.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own descendant '{parent.SceneObject.Name}'.");

        // The world pose and version must be read while the old parent is still linked, since they
        // are computed through it.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        int oldVersion = Version;

        SceneObject.World.Hierarchy.Reparent(SceneObject, parent?.SceneObject);
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        // Otherwise the local values stay and the object moves with its new parent. The fields are
        // written directly, leaving a single MarkDirty for the end.
        if (keepWorldPose)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inverse);
                _localPosition = Vector3.Transform(worldPosition, inverse);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                var ps = parent.LossyScale;
                // Divided per axis: world scale 6 under a parent scale of 2 gives 3. A zero parent
                // axis gives 0 instead of a division by zero.
                _localScale = new Vector3(
                    ps.X != 0 ? worldScale.X / ps.X : 0,
                    ps.Y != 0 ? worldScale.Y / ps.Y : 0,
                    ps.Z != 0 ? worldScale.Z / ps.Z : 0);
            }
        }
        // Keep the version rising across the change of the parent's share.
        _version = oldVersion - (parent?.Version ?? 0);
        // With an old version of 7 and a new parent at 10, the own share is now -3; this call
        // makes it -2, so Version reads 8. It also drops the values cached under the old parent.
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>Puts the transform at the end of its parent's children without moving it in space.</summary>
    internal void AttachChildUnchecked(Transform child)
    {
        // The local pose is kept, so the world pose now follows this transform. Neither cycles nor
        // an earlier parent are checked; the caller must rule them out.
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Undoes only the list's side of the link; the child's _parent remains until
    /// ClearParentUnchecked.
    /// </summary>
    internal void RemoveChildUnchecked(Transform child) => _children.Remove(child);

    internal void ClearParentUnchecked() => _parent = null;

    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Rises even when the cache is already dirty, so each write is noticed. Descendants need
        // no increment, as their Version includes this one.
        _version++;
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        // A clean transform always has a clean parent, so a dirty one has dirty descendants.
        if (_dirty)
            return;
        _dirty = true;
        foreach (var child in _children)
            child.MarkSubtreeDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // Vectors are multiplied from the left, so scale applies first, then rotation, then
        // translation, and the parent's matrix last.
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's properties refreshes it first, up to the root if needed, which
            // keeps the invariant that a clean transform has a clean parent.
            _localToWorld = local * _parent.LocalToWorld;
            // Normalized so rounding errors don't build up along deep chains.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
