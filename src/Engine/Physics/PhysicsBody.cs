using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrova.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Kestrova.Engine.Physics;

/// <summary>
/// One body of the simulation world: the shapes of the colliders on one object, with the object's rigid body if it has
/// one (otherwise static). Keeps the transform pose it last took or gave, to see when code moved the transform.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly JWorld _world;
    private readonly List<Collider> _colliders = new(1);
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;

    internal PhysicsBody(JWorld world, Transform transform, Rigidbody? rigid)
    {
        _world = world;
        Transform = transform;
        Rigid = rigid;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        if (rigid == null)
        {
            Body.MotionType = MotionType.Static;
        }
        else
        {
            ApplyMotionType();
            ApplyGravity();
            ApplyDamping();
            ApplyMass();
            if (!rigid.IsKinematic)
            {
                Body.Velocity = rigid.StoredVelocity;
                Body.AngularVelocity = rigid.StoredAngularVelocity;
            }
        }
        SnapToTransform();
    }

    /// <summary>The simulation body.</summary>
    internal JBody Body { get; }

    /// <summary>The transform the body follows or moves.</summary>
    internal Transform Transform { get; }

    /// <summary>The rigid body component, or null for a static body.</summary>
    internal Rigidbody? Rigid { get; }

    /// <summary>Number of colliders whose shapes the body carries.</summary>
    internal int ColliderCount => _colliders.Count;

    /// <summary>The collider at an index.</summary>
    internal Collider GetCollider(int index) => _colliders[index];

    /// <summary>True for a rigid body that the simulation moves.</summary>
    internal bool IsSimulated => Rigid is { IsKinematic: false };

    internal Vector3 Velocity
    {
        get => Body.MotionType == MotionType.Dynamic ? Body.Velocity : Vector3.Zero;
        set { if (Body.MotionType == MotionType.Dynamic) Body.Velocity = value; }
    }

    internal Vector3 AngularVelocity
    {
        get => Body.MotionType == MotionType.Dynamic ? Body.AngularVelocity : Vector3.Zero;
        set { if (Body.MotionType == MotionType.Dynamic) Body.AngularVelocity = value; }
    }

    /// <summary>Adds a collider's shape to the body.</summary>
    internal void Attach(Collider collider)
    {
        collider.Body = this;
        _colliders.Add(collider);
        BuildShape(collider);
    }

    /// <summary>Takes a collider's shape off the body.</summary>
    internal void Detach(Collider collider)
    {
        if (collider.Shape != null) Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = null;
        collider.Body = null;
        collider.ShapeDirty = true;
        _colliders.Remove(collider);
        ApplyMass();
    }

    /// <summary>Removes the body from the world and forgets its components.</summary>
    internal void Destroy()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Body = null;
            _colliders[i].Shape = null;
            _colliders[i].ShapeDirty = true;
        }
        _colliders.Clear();
        if (Rigid != null && Rigid.Body == this) Rigid.Body = null;
        if (!_world.IsDisposed) _world.Remove(Body);
    }

    /// <summary>Takes the transform's pose and the colliders' dimensions when code changed them; true when the body moved.</summary>
    internal bool SyncFromTransform()
    {
        bool changed = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.ShapeDirty || c.ShapeOutdated || c.Transform.LossyScale != c.ShapeScale)
            {
                BuildShape(c);
                changed = true;
            }
        }
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position != _syncedPosition || rotation != _syncedRotation)
        {
            Body.Position = position;
            Body.Orientation = rotation;
            _syncedPosition = position;
            _syncedRotation = rotation;
            changed = true;
        }
        if (changed)
        {
            var tree = _world.DynamicTree;
            for (int i = 0; i < _colliders.Count; i++)
                if (_colliders[i].Shape is { } shape) tree.Update(shape);
        }
        return changed;
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    internal void WriteToTransform()
    {
        Transform.Position = Body.Position;
        Transform.Rotation = Body.Orientation;
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }

    /// <summary>Turns a pending force and torque into velocity changes over one step.</summary>
    internal void ApplyPendingForces(float step)
    {
        var rigid = Rigid!;
        if (rigid.PendingForce != Vector3.Zero)
        {
            Velocity += rigid.PendingForce * (step / rigid.Mass);
            rigid.PendingForce = Vector3.Zero;
        }
        if (rigid.PendingTorque != Vector3.Zero)
        {
            AngularVelocity += AngularChange(rigid.PendingTorque * step);
            rigid.PendingTorque = Vector3.Zero;
        }
    }

    /// <summary>The change of angular velocity that an angular impulse gives: the world inverse inertia times it.</summary>
    internal Vector3 AngularChange(in Vector3 angularImpulse)
    {
        JQuaternion orientation = Body.Orientation;
        JVector local = JVector.ConjugatedTransform(angularImpulse, orientation);
        JSymmetricMatrix inverseInertia = Body.InverseInertia;
        local = JVector.Transform(local, inverseInertia);
        return JVector.Transform(local, orientation);
    }

    internal void ApplyMotionType()
    {
        if (Rigid == null) return;
        if (Rigid.IsKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            Body.MotionType = MotionType.Dynamic;
            Body.SetActivationState(true);
        }
    }

    internal void ApplyGravity()
    {
        if (Rigid != null) Body.AffectedByGravity = Rigid.UseGravity;
    }

    internal void ApplyDamping()
    {
        if (Rigid == null) return;
        float step = Physics.FixedStep;
        Body.Damping = (Math.Clamp(Rigid.Drag * step, 0f, 1f), Math.Clamp(Rigid.AngularDrag * step, 0f, 1f));
    }

    internal void ApplyMass()
    {
        if (Rigid != null) Body.SetMassInertia(Rigid.Mass);
    }

    private void BuildShape(Collider collider)
    {
        var scale = collider.Transform.LossyScale;
        var shape = collider.CreateShape(scale);
        if (collider.Shape != null) Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
        collider.ShapeScale = scale;
        collider.ShapeDirty = false;
        ApplyMass();
    }

    private void SnapToTransform()
    {
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
        Body.Position = _syncedPosition;
        Body.Orientation = _syncedRotation;
    }
}
