/*
 * Stores placement relative to the parent and derives the world placement on demand. Setters write
 * local values and call MarkDirty, which flags the subtree; the next world read calls Refresh,
 * which brings the ancestors up to date first and caches the result. World setters convert through
 * the parent and end in the local setters. SetParent relinks the tree and then tells the scene
 * object, which updates its scene and activity.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Core;

/// <summary>
/// Placement of a scene object. The world is left-handed: +x right, +y up, +z forward, and a
/// positive yaw turns right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    /// <summary>
    /// While true, the three world fields are stale; read them only after Refresh.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    // The concrete list, so engine loops enumerate without allocating.
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of this transform or an ancestor; lets readers cache derived data.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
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
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            if (Parent is null)
                LocalPosition = value;
            else
                LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is parent times local, so multiplying by the parent's inverse on the
            // left recovers the local part.
            if (Parent is null)
                LocalRotation = value;
            else
                LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the local scales (exact without skewed parents).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    /// <summary>
    /// Each setter marks the subtree on its own, so one call raises Version by two.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// The new turn is multiplied on the right, so it is applied about the object's own axes rather
    /// than the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Euler.ToQuaternion(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => Forward = worldPoint - Position;

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: translation, rotation, scale. With position
        // (10,0,0), no rotation and scale 2, world (14,0,0) becomes (4,0,0) and then local
        // (2,0,0).
        var local = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return local / SafeScale(_worldScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Direct child by name, active or not.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
            return;
        // Removal comes first, so the index counts among the remaining siblings. With three
        // children the clamp range is 0 to 2, and int.MaxValue lands at the end.
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to reject parenting an object to itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world placement stays where it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");

        // World values must be read before relinking, since Refresh would otherwise compute them
        // from the new parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        // Without keepWorld the local values stay as they are and the object moves with its new
        // parent's frame. The fields are written directly here so that the subtree is marked just
        // once, below.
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
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                _localScale = worldScale / SafeScale(parent.LossyScale);
                _localPosition = parent.InverseTransformPoint(worldPosition);
            }
        }
        // Marking comes before the notification, because that may fire enable hooks, and these
        // must read placement computed from the new parent.
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>The physics query index of the world whose colliders sit on this transform, if any.</summary>
    internal ITransformWatcher? Watcher;

    /// <summary>
    /// Descends even into children that are already dirty, so their Version still rises and their
    /// watchers still hear of the move. The flag is set before the watcher is called, so a position
    /// read there is recomputed.
    /// </summary>
    private void MarkDirty()
    {
        _dirty = true;
        Version++;
        Watcher?.Moved(this);
        foreach (var child in _children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            // Recursion climbs until it meets a clean ancestor or the root, so the parent's world
            // fields are current when used below.
            Parent.Refresh();
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _worldScale = Parent._worldScale * _localScale;
            // The offset is scaled and rotated by the parent, then added: a parent at (10,0,0)
            // with scale 2 and no rotation puts local (3,0,0) at (16,0,0).
            _worldPosition = Parent._worldPosition + Vector3.Transform(_localPosition * Parent._worldScale, Parent._worldRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// Keeps divisions by scale away from zero: (2,0,-3) becomes (2,1e-8,-3). Components smaller
    /// than 1e-8 in size become positive 1e-8, whatever their sign.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-8f ? 1e-8f : s.X,
        MathF.Abs(s.Y) < 1e-8f ? 1e-8f : s.Y,
        MathF.Abs(s.Z) < 1e-8f ? 1e-8f : s.Z);
}
