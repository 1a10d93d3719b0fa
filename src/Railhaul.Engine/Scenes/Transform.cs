/*
 * Keeps an object's placement in the hierarchy and converts between local and world space. Setters
 * store local values and call MarkDirty, which flags the whole subtree; reading a world value
 * calls Refresh, which rebuilds the cached matrix and rotation from the parent's, recursing up as
 * far as needed. World setters go the other way and turn the value into a local one through the
 * parent. SetParent changes the links and also keeps the scene's root list, the world's version
 * counters and the active state in step.
 */
using System.Numerics;

namespace Railhaul.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/>, local to its parent, with the parent and the
/// ordered children. World values are derived lazily and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children => new(_children);

    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of this transform or one above it; lets readers cache derived data.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Checked before storing, since a NaN or infinity would spread into the world matrices
            // of the whole subtree.
            GuardFinite(value);
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            GuardFinite(value);
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            GuardFinite(value);
            // The inverse of the parent's matrix undoes its translation, rotation and scale. Under
            // an unrotated parent at (10,0,0) with scale 2, world (14,0,0) is stored as local
            // (2,0,0).
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            // Refresh computes world as parent * local, so local is inverse(parent) * world, in
            // that order.
            _localRotation = Parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>Euler angles in degrees (pitch about X, yaw about Y, roll about Z), applied yaw, pitch, roll.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// The object's right as seen looking along <see cref="Forward"/> with <see cref="Up"/> up. The world is
    /// right-handed (+Y up, objects face +Z), so this is the local -X axis.
    /// </summary>
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The approximate world scale (the product of local scales up the hierarchy).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>
    /// Applies rotation only, so unlike TransformPoint the result ignores position and scale and
    /// keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, and normalizing a
        // zero vector would give NaN, so the rotation is left alone.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up);
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Without a parent this is the place among the scene's roots, and 0 for an object that has no
    /// scene.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }

        Parent._children.Remove(this);
        // The count is read after the removal, so the clamp allows the last slot. Moving A of A,
        // B, C to int.MaxValue clamps to 2 and gives B, C, A.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        GameObject.World?.NotifyHierarchyChanged();
    }

    /// <summary>Moves this transform to the end of its parent's children (drawn last, so on top in UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> its world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Climbs from the new parent to its root; meeting this transform on the way would close a
        // loop, in which Root and the recursive walks would never end.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent!.GameObject.Name}'.");
            }
        }

        // Read before the links change, because the getters derive world values from the current
        // Parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;
        if (Parent is null)
        {
            oldScene?.RemoveRoot(GameObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            // An object taken out of its parent becomes a root of the scene it was already in.
            oldScene?.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }

        // Needed even when the local values stay the same, since a different parent gives them
        // different world values.
        MarkDirty();
        if (worldPositionStays)
        {
            // The setters convert the saved pose to local values under the new parent. Local scale
            // is not adjusted, so the world size can change.
            Position = worldPos;
            Rotation = worldRot;
        }

        GameObject.World?.NotifyHierarchyChanged();
        // Runs last, once the new links are in place, and passes the earlier state because the new
        // parent may be active where the old one was not.
        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>
    /// Used while an object is being destroyed: it cuts the link both ways but marks nothing dirty
    /// and adds no scene root.
    /// </summary>
    internal void DetachChildInternal(Transform child)
    {
        _children.Remove(child);
        child.Parent = null;
    }

    private void MarkDirty()
    {
        GameObject.World?.NotifyPlacementChanged();
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        _dirty = true;
        Version++;
        // Does not stop at children that are already dirty, because their Version must still rise
        // for readers that compare it.
        foreach (var child in _children)
        {
            child.MarkSubtreeDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Vectors are rows here, so the leftmost factor applies first: scale, rotate, then move.
        // With scale 2 and position (1,0,0), the local point (1,0,0) becomes (3,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            // Quaternion products apply the right factor first, the reverse of the matrix order
            // above. The rotation is tracked apart from the matrix, where scale is mixed in, and
            // normalized so that rounding does not build up down the hierarchy.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }

    private void GuardFinite(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
        {
            throw new ArgumentException($"Non-finite vector {v} given to the transform of '{GameObject.Name}'.");
        }
    }
}
