/*
 * Holds a local pose and derives the world pose from it and the parent chain on demand. Setters
 * store local values and call MarkDirty, which spreads down the tree; world getters call Refresh,
 * which first brings the ancestors up to date. World setters convert into the parent's space and
 * then use the local setters. AttachTo changes the links and can rebuild the local pose so that
 * the world pose stays. A clean node must have clean ancestors, because MarkDirty relies on that
 * to stop early.
 */
using System.Numerics;

namespace Tarvex.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. X right, Y up,
/// Z forward; Euler angles in degrees, applied roll (Z), then pitch (X), then yaw (Y).
/// The world matrix is cached and recomputed only after this or an ancestor changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    /// <summary>
    /// Separate from _dirty so that the matrix inversion is only paid for when WorldToLocal is
    /// read.
    /// </summary>
    private bool _inverseDirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Changes whenever the world pose changes after it was last read.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
                t = t.Parent;
            return t;
        }
    }

    /// <summary>
    /// Objects without a parent use their place in the scene's root list, or -1 when they are in no
    /// scene.
    /// </summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Owner.RootIndex;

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
            // Kept at unit length, because the matrix and the products with other rotations assume
            // it.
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
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = ToLocalPosition(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set => LocalRotation = ToLocalRotation(value);
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies scales per axis up the chain and ignores rotations between levels: 2
            // under a parent of 3 gives 6. With rotated, unevenly scaled parents this differs from
            // the true world shape.
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent)
                s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>Rotates a direction from local to world; scale is ignored.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>
    /// Undoes the rotation only; like TransformDirection it leaves scale out.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Rotates a vector from local to world including scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) =>
        SetLocalPositionAndRotation(ToLocalPosition(position), ToLocalRotation(rotation));

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is marked once for both values.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Turns so that forward points at the target, keeping up as close to <paramref name="up"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var forward = target - Position;
        // Compares squared length, so a target nearer than about 0.000001 units gives no usable
        // direction and the rotation stays as it is.
        if (forward.LengthSquared() < 1e-12f)
            return;
        Rotation = EulerMath.LookRotation(forward, up ?? Vector3.UnitY);
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) =>
        ApplyRotation(EulerMath.FromEuler(eulerDegrees), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // An axis of almost zero length cannot be normalized, so the call does nothing.
        if (axis.LengthSquared() < 1e-12f)
            return;
        ApplyRotation(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.DegToRad), space);
    }

    /// <summary>Turns about a world axis through a world point, moving and rotating.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
            return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.DegToRad);
        var pos = Position;
        // Turns the offset from the point and adds it back. With the point at the origin, (1, 0,
        // 0) turned 90 degrees about Y goes to (0, 0, -1).
        Position = point + Vector3.Transform(pos - point, q);
        // With q on the left the turn is applied after the present rotation, which makes it a turn
        // about the world axis.
        Rotation = q * Rotation;
    }

    /// <summary>
    /// In Self space the offset follows the object's rotation but not its scale, so a length of 1
    /// moves one world unit.
    /// </summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list == null)
        {
            Owner.SetRootIndex(index);
            return;
        }

        // The index counts positions after removal. In A, B, C, moving A to 2 leaves B, C and then
        // inserts at the end, giving B, C, A.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it is true for itself too; SceneObject.SetParent relies on
        // that.
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
                return true;
        }

        return false;
    }

    internal void AttachTo(Transform? parent, bool keepWorldPose)
    {
        // World values must be read before the links change, since they are computed through the
        // old parent.
        var worldPos = keepWorldPose ? Position : default;
        var worldRot = keepWorldPose ? Rotation : default;
        var worldScale = keepWorldPose ? LossyScale : default;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            // Divides out the new parent's scale per axis: world scale 2 under a parent of scale 4
            // becomes local 0.5.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            // The scale field and the parent were changed without a setter, so the cache must be
            // marked stale here.
            MarkDirty();
            // The world setters now convert against the new parent, because Parent has already
            // been replaced.
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }
    }

    internal void DetachChildrenForDestroy() => _children.Clear();

    /// <summary>
    /// A near-zero parent scale cannot be divided out, so the world scale is kept as the local one.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// The right-hand factor acts first: for Self, q turns within the object's own axes; for World,
    /// q follows the full world rotation and the result is converted back to local.
    /// </summary>
    private void ApplyRotation(Quaternion q, Space space) =>
        LocalRotation = space == Space.Self ? _localRotation * q : ToLocalRotation(q * Rotation);

    /// <summary>
    /// Solves world = parent * local for local, the reverse of the product in Refresh.
    /// </summary>
    private Quaternion ToLocalRotation(Quaternion world) =>
        Parent == null ? world : Quaternion.Inverse(Parent.Rotation) * world;

    private Vector3 ToLocalPosition(Vector3 world) => Parent?.InverseTransformPoint(world) ?? world;

    private void MarkDirty()
    {
        // A clean child always has a clean parent, so a dirty node's subtree is already dirty.
        if (_dirty)
            return;
        _dirty = true;
        _inverseDirty = true;
        // Goes up once per change from clean to dirty, so several writes without a world read
        // between them count as one.
        Version++;
        foreach (var c in _children)
            c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // Scale, then rotation, then translation, without two full matrix products.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        if (_localScale != Vector3.One)
        {
            // Vectors are rows here, so scaling before rotating means multiplying each matrix row
            // by one scale component.
            local.M11 *= _localScale.X;
            local.M12 *= _localScale.X;
            local.M13 *= _localScale.X;
            local.M21 *= _localScale.Y;
            local.M22 *= _localScale.Y;
            local.M23 *= _localScale.Y;
            local.M31 *= _localScale.Z;
            local.M32 *= _localScale.Z;
            local.M33 *= _localScale.Z;
        }

        local.Translation = _localPosition;
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Matrices apply left to right, local before parent, while the quaternion product
            // below applies right to left. The opposite orders express the same nesting.
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        // Set only after the parent getters have refreshed the ancestors, which upholds the rule
        // that MarkDirty depends on.
        _dirty = false;
        _inverseDirty = true;
    }
}
