using System.Numerics;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are lazy, with a
/// dirty flag: derived on demand and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Starts true so that the first read builds the matrix and rotation below, which hold good
    /// only while this is false.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    // Observers of the pose: colliders on this object that physics follows, put on its dirty list by a pose change.
    private List<Physics.Collider>? _followers;

    /// <summary>
    /// Version counter of the world pose: grows when the pose changes after it was last read, so a
    /// value taken together with a read of the pose tells whether the pose has changed since.
    /// </summary>
    internal int WorldVersion { get; private set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    /// <summary>
    /// The live list, not a copy: a foreach over it throws if a child is added, removed or moved
    /// during the walk.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Room for <paramref name="count"/> children, made ahead so that children taken on in play (a stack) make no garbage.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Kept at unit length, so that inverting and multiplying it yields pure rotations.
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>
    /// Angles are not stored: a read derives them from the quaternion, so a value set as 370
    /// degrees need not read back as 370.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // A root's local space is world space. Otherwise the parent's inverse matrix brings
            // the point in: under an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0)
            // stores (2, 0, 0).
            if (_parent is null)
                LocalPosition = value;
            else
                LocalPosition = Vector3.Transform(value, _parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent is null)
                LocalRotation = value;
            else
                LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skewing rotations in the chain).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the vector keeps its
    /// length, unlike in TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns so that forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget) => Rotation = MathUtil.LookRotation(worldTarget - Position, Vector3.UnitY);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    public int GetSiblingIndex() => _parent is null ? GameObject.RootIndex : _parent._children.IndexOf(this);

    /// <summary>
    /// Does nothing for a root, whose order is not kept in a parent's list.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        // Clamped against the count after the removal: among three children two remain, so any
        // index of 2 or more puts this one last. SetAsLastSibling relies on that.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        GameObject.World.Graph.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Starts at this transform, so it counts as a child of itself; SetParent needs that to refuse
    /// an object as its own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>A descendant by slash-separated path of child names, or null.</summary>
    public Transform? Find(string path)
    {
        // Empty parts are skipped, so "a//b" equals "a/b" and an empty path returns this
        // transform. Names must match exactly, case included.
        Transform current = this;
        // Walked in place: an animator looks a path that leads nowhere up again after every change of the hierarchy.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty)
                continue;
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    // The first match in sibling order is final. With two children named "a" of
                    // which only the second holds "b", the path "a/b" gives null.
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

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world pose stays as it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        if (parent is not null && parent.GameObject.World != GameObject.World)
            throw new InvalidOperationException("Cannot parent across worlds.");

        // Read before any link changes, since these values go through the old parent. The activity
        // is taken here too, for the lifecycle to compare with at the end.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (_parent is not null)
            _parent._children.Remove(this);
        else
            GameObject.OnLeaveRoot();
        _parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        else
            GameObject.OnBecomeRoot();

        if (keepWorld)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                // Same conversions as in the world setters, written straight to the fields because
                // the one Invalidate below covers them all.
                _localPosition = Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                Vector3 ps = parent.LossyScale;
                // Divides the parent's scale out by axis: a world scale of 2 under a parent scaled
                // by 4 becomes 0.5. An axis the parent flattens to zero gets 0 instead of a
                // division by zero.
                _localScale = new Vector3(
                    ps.X == 0 ? 0 : worldScale.X / ps.X,
                    ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                    ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
            }
        }
        // Needed even when the world pose comes out the same, because the cached values were built
        // through the old parent.
        Invalidate();
        GameObject.World.Graph.HierarchyChanged();
        // The activity under the new parent must be settled before the lifecycle is told, as it is
        // given only the old state.
        GameObject.RefreshActiveInHierarchy();
        GameObject.World.Lifecycle.OnHierarchyActivationChanged(GameObject, wasActive);
    }

    internal void Follow(Physics.Collider collider)
    {
        // Made on first use, so a transform without colliders carries no list. The check keeps
        // each collider in it once, so one Unfollow is enough to remove it.
        _followers ??= new List<Physics.Collider>(1);
        if (!_followers.Contains(collider))
            _followers.Add(collider);
    }

    internal void Unfollow(Physics.Collider collider) => _followers?.Remove(collider);

    // Dirty-flag propagation down the tree, stopped at a node already dirty: its descendants are
    // dirty too (reading a pose reads the parents' first), and nobody has read it since its version
    // grew and its colliders were marked.
    private void Invalidate()
    {
        if (_worldDirty)
            return;
        _worldDirty = true;
        // Grows only on the step from clean to dirty: three writes between two reads raise it by
        // one.
        WorldVersion++;
        if (_followers is { Count: > 0 })
        {
            var physics = GameObject.World.Physics;
            foreach (var collider in _followers)
                physics.MarkMoved(collider);
        }
        foreach (var child in _children)
            child.Invalidate();
    }

    private void Refresh()
    {
        if (!_worldDirty)
            return;
        // Vectors multiply from the left here, so scale applies first, then rotation, then
        // translation, and the parent's matrix comes last.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it and its ancestors first, which keeps the
            // rule that a clean transform has no dirty ancestor.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Built from the quaternions rather than taken out of the matrix, so scale in the
            // chain does not leak in; normalizing stops rounding errors from piling up down the
            // chain.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Copies local values only, so the world poses differ when the parents do. The source's
    /// rotation is already of unit length.
    /// </summary>
    internal void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Invalidate();
    }

    /// <summary>
    /// Skips what SetParent does around the link: no check for cycles or worlds, no removal from an
    /// earlier parent, no kept world pose and no lifecycle call. The caller must pass a child that
    /// is in no other list.
    /// </summary>
    internal void AttachChildUnchecked(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.Invalidate();
        GameObject.World.Graph.HierarchyChanged();
        child.GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// The local values stay as they are and become the world pose. Neither the root hooks nor the
    /// lifecycle are called here, so a caller that needs them must do so itself.
    /// </summary>
    internal void DetachFromParentUnchecked()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Invalidate();
        GameObject.World.Graph.HierarchyChanged();
        GameObject.RefreshActiveInHierarchy();
    }
}
