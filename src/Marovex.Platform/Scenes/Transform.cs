/*
 * Keeps local placement and parent links as the source of truth, and works out the world matrix
 * and rotation from them on the first read after a change. Writes end in MarkDirty, which flags
 * this transform and those below it and moves their versions; reads of world values go through
 * Refresh, which brings the parent up to date first. World setters convert into the parent's space
 * and store local values only. SetParent keeps both ends of a link in step, and SceneDirector
 * calls DetachAll on a destroyed object that no pool took back.
 */
using System.Numerics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived on demand and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// Kept in attach order, since SetParent appends. ObjectPool pairs a copy's children with its
    /// template's by index, so the order matters.
    /// </summary>
    private readonly List<Transform> _children = new();
    /// <summary>
    /// Starts true so the first read computes the world values instead of returning the identity
    /// placeholders below.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    /// <summary>
    /// This is the live list, not a copy: reparenting a child inside a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, so the engine's own loops take its allocation-free enumerator.</summary>
    internal List<Transform> ChildList => _children;

    /// <summary>The children as they are now, for loops whose calls may reparent them.</summary>
    internal ChildSnapshot SnapshotChildren() => new(_children);

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => _parent is null ? this : _parent.Root;

    /// <summary>Bumped on every change to this transform or an ancestor; renderers and physics use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized on each write so that repeated Rotate products do not drift away from unit
        // length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are derived from the quaternion on each read, so they can come back as a
        // different triple for the same rotation.
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        // With a parent at (2, 0, 0) of scale 2 and no rotation, setting (6, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Scale in world space, ignoring any skew a rotated parent may introduce.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A cycle would make Root, LossyScale and Refresh recurse without end.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own descendant.");
            }
        }
        // World values depend on the current parent, so they must be read before the links change.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // Fields are written directly so that the move counts as one change, marked below. An
            // object at world (5, 0, 0) put under an unscaled, unrotated parent at (2, 0, 0) gets
            // local (3, 0, 0).
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even when the local values were kept: the world values now follow another parent,
        // which may itself be dirty, and a clean child under it would go on returning old ones.
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// A divisor near zero leaves the value as it is, so a flattened parent scale gives no infinity
    /// or NaN: Div(6, 2) is 3, Div(6, 0) is 6.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// Undoes translation, then rotation, then scale, the reverse of the order in which Refresh
    /// applies them.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = world - Position;
        local = Vector3.Transform(local, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>
    /// Applies rotation only, so length is kept whatever the scale; Translate in Self space
    /// therefore moves by world units along the object's own axes.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            // The right-hand factor acts first, so the turn is about the object's own axes; the
            // world branch puts delta on the left to turn about the world's.
            LocalRotation = _localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Rotations.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // was.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        // Walked a segment at a time on the string itself: animations look their targets up every time they start.
        Transform current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first child of that name wins, and the search does not return to a later
            // namesake: "a/b" looks for b under the first a only.
            foreach (var c in current._children)
            {
                if (part.SequenceEqual(c.GameObject.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>
    /// Cuts only the upward link: the object's own children stay attached, and
    /// GameObject.OnParentChanged is not called.
    /// </summary>
    internal void DetachAll()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        // Moves even when already dirty: two writes with no read between them raise it by two,
        // here and below.
        Version++;
        if (_dirty)
        {
            // Descendants are already dirty (a clean child never sits under a dirty parent),
            // but their versions still have to move so caches notice.
            BumpChildren();
            return;
        }
        _dirty = true;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    private void BumpChildren()
    {
        foreach (var c in _children)
        {
            c.Version++;
            c._dirty = true;
            c.BumpChildren();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        // Vectors are rows here, so the leftmost matrix applies first: with scale 2 and position
        // (1, 0, 0), the local point (1, 0, 0) lands on (3, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorld;
            // Quaternions compose the other way round from the matrices, parent on the left. The
            // rotation is carried separately because scale in the matrix would distort one
            // extracted from it.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
