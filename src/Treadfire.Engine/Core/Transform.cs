/*
 * Keeps a tree of local poses and derives world poses from them only when they are read. A pose
 * write changes local fields, converting world input through the parent where needed, and then
 * Invalidate marks the whole subtree stale and raises each Version in it. A world read goes
 * through Refresh, which brings stale ancestors up to date before computing its own values.
 * SetParent is the checked way to move a node and reports the change to the GameObject. The Raw
 * methods edit only the links, so their callers must keep the parent field and the child list in
 * agreement.
 */
using System.Numerics;

namespace Treadfire.Engine.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent; world values are derived and cached.</summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    /// <summary>
    /// Starts true so the first world read computes. A clean node implies clean ancestors, which is
    /// why Refresh may return at once without looking up the tree.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform() { }

    /// <summary>
    /// Bumped whenever the world pose changes (own or a parent's), so systems can see moves made by code. Writing the
    /// pose an object already has changes nothing and bumps nothing.
    /// </summary>
    public int Version { get; private set; }

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// This is the live list, so re-parenting a child inside a foreach over it makes the enumerator
    /// throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Checked before the comparison: NaN never equals itself, so it would count as a
            // change and spread to the world pose of every descendant.
            CheckFinite(value, nameof(LocalPosition));
            if (value == localPosition) return;
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized before comparing, so (0,0,0,2) counts as identity. A quaternion and its
            // negation are the same rotation but compare unequal, so that write still raises
            // Version.
            var q = Normalize(value);
            if (q == localRotation) return;
            localRotation = q;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            CheckFinite(value, nameof(LocalScale));
            if (value == localScale) return;
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are not stored but worked out from the quaternion, so a read may give a different
        // triple than was set for the same rotation.
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set
        {
            CheckFinite(value, nameof(Position));
            // Only the local value is stored. Under an unrotated parent at (10,0,0) with scale 2,
            // a world position of (14,0,0) is stored as (2,0,0).
            var local = parent == null ? value : parent.InverseTransformPoint(value);
            if (local == localPosition) return;
            localPosition = local;
            Invalidate();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            var q = Normalize(value);
            // World rotation is parent * local, so the parent's inverse goes on the left.
            // Normalizing again keeps rounding errors from building up.
            var local = parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
            if (local == localRotation) return;
            localRotation = local;
            Invalidate();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Each setter invalidates by itself, so changing both values raises Version twice and walks
    /// the subtree twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both inputs are checked before either field is written, so a throw leaves the old pose
        // whole, and a change invalidates only once.
        CheckFinite(position, nameof(position));
        var q = Normalize(rotation);
        if (position == localPosition && q == localRotation) return;
        localPosition = position;
        localRotation = q;
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        // Scale, then rotation, then translation: with scale 2, no rotation and position (1,0,0),
        // the local point (3,0,0) becomes (7,0,0).
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: translation, rotation, then scale. An axis with
        // zero world scale gives 0 instead of infinity or NaN.
        var p = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(Div(p.X, worldScale.X), Div(p.Y, worldScale.Y), Div(p.Z, worldScale.Z));
    }

    /// <summary>
    /// Applies rotation only, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by a vector given in world space, or in this object's own axes.</summary>
    public void Translate(Vector3 delta, bool selfSpace = true) =>
        Position += selfSpace ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees about this object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool selfSpace = true)
    {
        var q = MathX.Euler(eulerDegrees);
        // In a * b the right-hand rotation applies first, so q on the right turns about the
        // object's own axes and q on the left about the world's.
        Rotation = selfSpace ? Rotation * q : q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool selfSpace = true)
    {
        var q = MathX.AngleAxis(degrees, axis);
        Rotation = selfSpace ? Rotation * q : q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with worldPositionStays the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at newParent itself, so parenting to oneself is refused too. It must run
        // before any link changes, because a cycle would make Root loop forever and Refresh
        // recurse without end.
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"cannot parent \"{Name}\" under its own child \"{newParent!.Name}\"");
        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // Read before the links change, since a stale world pose is computed through the
            // current parent.
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        var oldParent = parent;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                // Fields are written directly so the single Invalidate below covers them all.
                // Scale divides per axis: world scale 4 under a parent of scale 2 becomes local 2.
                localPosition = newParent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        // Needed in both modes, since kept local values mean a new world pose. Version rises even
        // when the world pose was preserved.
        Invalidate();
        // Called last, so whatever it runs sees the new links and local values.
        GameObject.OnParentChanged(oldParent?.GameObject, newParent?.GameObject);
    }

    /// <summary>Detaches every child (they become roots of the same scene).</summary>
    public void DetachChildren()
    {
        // SetParent removes the child from this list, so counting down keeps the remaining indexes
        // valid; counting up would skip children. World poses are kept.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Turret/Muzzle".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // The first child with a matching name is taken at each step, with no backtracking: if two
        // children are named "Turret" and only the second has "Muzzle", "Turret/Muzzle" gives
        // null.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant anywhere below by name (depth first).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            // The whole subtree of one child is searched before the next sibling, so a deep match
            // under the first child wins over a direct second child.
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this node, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent == null) return;
        // Sibling order does not affect poses, so nothing is invalidated.
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    /// <summary>World matrix (row-vector convention of System.Numerics: scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        // Invalidates without comparing, so Version rises even when the copied values are equal.
        Invalidate();
    }

    /// <summary>
    /// Does not check for cycles, remove the child from an earlier parent's list or notify the
    /// GameObject, so the child must already be detached. The index may run from 0 to ChildCount.
    /// </summary>
    internal void InsertChildRaw(int index, Transform child)
    {
        child.parent = this;
        children.Insert(index, child);
        child.Invalidate();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.Invalidate();
    }

    /// <summary>
    /// Drops only the list side; the child's parent field stays set until ClearParentRaw. Neither
    /// call invalidates.
    /// </summary>
    internal void RemoveChildRaw(Transform child) => children.Remove(child);

    internal void ClearParentRaw() => parent = null;

    private void Invalidate()
    {
        worldDirty = true;
        Version++;
        // Does not stop at children that are already stale, because their Version must still rise
        // for each change. The cost grows with the size of the subtree.
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            // The offset is scaled and turned by the parent's pose, not this node's own: local
            // (3,0,0) under an unrotated parent at (10,0,0) with scale 2 lands at (16,0,0).
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        worldDirty = false;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private static Quaternion Normalize(Quaternion q)
    {
        float sq = q.LengthSquared();
        if (!float.IsFinite(sq) || sq < 1e-12f) throw new ArgumentException("rotation must be a finite, non-zero quaternion");
        // A nearly unit quaternion is returned untouched, so writing back a stored rotation
        // compares equal and does not invalidate.
        return sq is > 0.9999f and < 1.0001f ? q : Quaternion.Normalize(q);
    }

    private static void CheckFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{what} must be finite, got {v}");
    }
}
