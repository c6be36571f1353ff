using System.Numerics;

namespace Kestrova.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is left-handed with y up and
/// z forward; Euler angles are degrees applied z, then x, then y, and read back in [0, 360).
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at a sibling index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = SafeNormalize(value); }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Position in the scene.</summary>
    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent == null) { _localPosition = value; return; }
            _localPosition = Matrix4x4.Invert(Parent.LocalToWorld, out var inverse) ? Vector3.Transform(value, inverse) : value;
        }
    }

    /// <summary>Rotation in the scene.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : SafeNormalize(Parent.Rotation * _localRotation);
        set => _localRotation = Parent == null ? SafeNormalize(value) : SafeNormalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles { get => ToEuler(Rotation); set => Rotation = FromEuler(value); }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles { get => ToEuler(_localRotation); set => LocalRotation = FromEuler(value); }

    /// <summary>Approximate world scale: the product of the local scales up to the root.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's forward direction (its z axis) in the scene.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's right direction (its x axis) in the scene.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up direction (its y axis) in the scene.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Matrix from local to parent space (row vectors: scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Matrix from local to world space (row vectors).</summary>
    public Matrix4x4 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(in Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(in Vector3 point) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(point, inverse) : point;

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(in Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Gives the object a new parent (null: a root), keeping its world pose or its local values.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) return;
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;
        Object.DetachFromOwner();
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        Object.AttachToOwner(parent?.Object.Scene ?? Object.Scene);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        Object.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    /// <summary>Index among the siblings (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Parent != null ? Parent._children.IndexOf(this) : Object.Scene?.RootIndexOf(Object) ?? 0;

    /// <summary>Moves the object to a sibling index, clamped to the sibling list.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { Object.Scene?.MoveRoot(Object, index); return; }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>Moves the object to the end of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object to the start of its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Turns the object so that its forward axis points at a world point; a zero direction leaves it unchanged.</summary>
    public void LookAt(in Vector3 target, in Vector3 up) => LookAlong(target - Position, up);

    /// <summary>Turns the object so that its forward axis points at a world point, with world up as the hint.</summary>
    public void LookAt(in Vector3 target) => LookAlong(target - Position, Vector3.UnitY);

    /// <summary>Turns the object towards another object's position.</summary>
    public void LookAt(Transform target) => LookAlong(target.Position - Position, Vector3.UnitY);

    /// <summary>Turns the object so that its forward axis points along a world direction.</summary>
    public void LookAlong(in Vector3 direction, in Vector3 up)
    {
        if (LookRotation(direction, up, out var rotation)) Rotation = rotation;
    }

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the scene's.</summary>
    public void Rotate(in Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = FromEuler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Rotates by an angle in degrees about an axis of the object's own space or the scene's.</summary>
    public void Rotate(in Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DegToRad);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Moves by an offset in the object's own axes or the scene's.</summary>
    public void Translate(in Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    internal void RemoveChild(Transform child) => _children.Remove(child);

    internal void ClearParentLink() => Parent = null;

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion SafeNormalize(Quaternion q)
    {
        float len = q.Length();
        return len < 1e-12f || float.IsNaN(len) ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}
