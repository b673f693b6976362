/*
 * Holds the local pose of a scene object and its place in the tree, and derives the world pose on
 * demand. Setters store local values and call MarkDirty, which flags the subtree; world getters go
 * through Refresh, which rebuilds the matrix and rotation from the parent's. World setters convert
 * into the parent's space and then use the local setters. SetParent relinks both sides of the
 * parent-child relation, or the runtime's root list when there is no parent, and then lets the
 * SceneObject recompute its activity.
 */
using System.Numerics;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the children in
/// sibling order. The world matrix is cached and recomputed only after a change up the chain.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Covers both _localToWorld and _worldRotation; it starts true so the first world read builds
    /// them.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing here keeps repeated turns from drifting away from unit length, which
            // would creep into the matrix as scale.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Uses the parent's full inverse matrix, so its scale counts: under an unrotated parent at
        // x = 10 with scale 2, world x = 16 is stored as local x = 3.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        // The world rotation is parent * local, so the parent's inverse goes on the left to solve
        // for local.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted afresh on every read, not cached. A matrix with no inverse, such as one with a zero
    /// scale on an axis, yields the identity, so InverseTransformPoint then returns its input
    /// unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>A direction turned by the rotation only (scale does not count).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/> along the object's own axes (rotation only) or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    /// <summary>Turns by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            // In a quaternion product the right factor applies first, so q on the right turns
            // about the object's own axes, while q on the left, as in the other branch, turns
            // about the world's.
            LocalRotation = _localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Turns by <paramref name="degrees"/> about an axis through the object.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space)
    {
        // Both cases are reduced to a world axis, so a single left multiplication of the world
        // rotation serves them.
        var worldAxis = space == Space.Self ? TransformDirection(axis) : axis;
        Rotation = Rotations.AxisAngle(worldAxis, degrees) * Rotation;
    }

    /// <summary>Turns about a world axis through a world point, moving and turning the object.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AxisAngle(axis, degrees);
        // Swings the offset from the point: an object at (3, 0, 0) turned 180 degrees about the Y
        // axis through (1, 0, 0) has offset (2, 0, 0), which becomes (-2, 0, 0), so it lands at
        // (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Moves under a new parent (null: the scene root), keeping the world pose by default.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // anything is changed, so a throw leaves the hierarchy as it was.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"\"{SceneObject.Name}\" cannot become a child of its own descendant");
            }
        }

        // The world pose and activity must be read while the old parent is still linked, because
        // the getters work through Parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null)
        {
            SceneObject.Runtime.DetachRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.Runtime.AttachRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
        }

        // The setters now convert against the new parent. Scale is divided per axis: a world scale
        // of 6 under a parent scale of 2 is stored as 3.
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }

        // Needed when the local pose is kept: no setter ran, yet the new parent changes the world
        // pose of the whole subtree.
        MarkDirty();
        SceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    /// <summary>
    /// Position among the parent's children, or among the runtime's roots when there is no parent.
    /// </summary>
    public int GetSiblingIndex() =>
        Parent is null ? SceneObject.Runtime.RootIndex(SceneObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Runtime.MoveRoot(SceneObject, index);
            return;
        }

        var list = Parent._children;
        // Removal comes first, so Count in the clamp excludes this transform: with three siblings,
        // index 5 is clamped to 2, the last place. SetAsLastSibling relies on this with
        // int.MaxValue.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A child by name, or a path of names ("Panel/Button"); inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        // Each name in the path is looked up among direct children only; the first match in
        // sibling order wins and is not revisited if a later name is missing.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// True for any ancestor at whatever depth, and also when other is this transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>First placement of a new object, under a parent or at the root.</summary>
    internal void AttachInitial(Transform? parent)
    {
        Parent = parent;
        if (parent is null)
        {
            SceneObject.Runtime.AttachRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
        }
    }

    /// <summary>
    /// Unlinks only the parent's side; ClearParentForDestroy drops the child's side.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    /// <summary>
    /// Copies the local pose alone, leaving parent and children as they are; writing the fields
    /// directly needs just one MarkDirty.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty already: the world matrix is only ever
        // refreshed parent first.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    /// <summary>
    /// Reading the parent's matrix refreshes the ancestors first, so a transform becomes clean only
    /// after its parent; MarkDirty's early exit depends on that.
    /// </summary>
    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // With row vectors the leftmost matrix applies first: scale, then rotation, then
        // translation, and after those the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is stored as it is instead of
    /// infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
