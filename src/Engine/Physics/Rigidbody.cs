using System.Numerics;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Physics;

/// <summary>
/// Gives its object a simulated body made of the colliders on the same object. Kinematic bodies are moved only by their
/// transform; simulated ones move under gravity, forces and contacts while <see cref="Physics.AutoSimulation"/> is on,
/// and write their pose back to the transform.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float MinMass = 1e-7f;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>The body in the world while the object is active.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Force to spread over the next simulation step.</summary>
    internal Vector3 PendingForce { get; set; }

    /// <summary>Torque to spread over the next simulation step.</summary>
    internal Vector3 PendingTorque { get; set; }

    /// <summary>Mass in kilograms (kept above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > MinMass ? value : MinMass;
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear drag: each simulation step takes Drag × step of the velocity away (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = NonNegative(value); Body?.ApplyDamping(); }
    }

    /// <summary>Angular drag: each simulation step takes AngularDrag × step of the angular velocity away.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = NonNegative(value); Body?.ApplyDamping(); }
    }

    /// <summary>True: moved only by its transform, with no velocity; false: simulated. Becoming kinematic stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                PendingForce = Vector3.Zero;
                PendingTorque = Vector3.Zero;
            }
            Body?.ApplyMotionType();
        }
    }

    /// <summary>Whether gravity pulls the body while it is simulated.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.ApplyGravity(); }
    }

    /// <summary>Velocity in world units per second; zero and unchangeable while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            if (_isKinematic || !IsFinite(value)) return;
            if (Body != null) Body.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis; zero and unchangeable while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (_isKinematic || !IsFinite(value)) return;
            if (Body != null) Body.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>Pushes the body's centre; no effect while kinematic or while its object is inactive.</summary>
    public void AddForce(in Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Body == null || !IsFinite(force)) return;
        if (mode == ForceMode.Impulse) Body.Velocity += force / _mass;
        else PendingForce += force;
    }

    /// <summary>Turns the body about its centre; no effect while kinematic or while its object is inactive.</summary>
    public void AddTorque(in Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Body == null || !IsFinite(torque)) return;
        if (mode == ForceMode.Impulse) Body.AngularVelocity += Body.AngularChange(torque);
        else PendingTorque += torque;
    }

    /// <summary>Keeps the body's velocities while it is out of the world.</summary>
    internal void StoreVelocities(in Vector3 velocity, in Vector3 angularVelocity)
    {
        if (_isKinematic) return;
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    /// <summary>Velocities kept while the body was out of the world.</summary>
    internal Vector3 StoredVelocity => _velocity;

    /// <summary>Angular velocity kept while the body was out of the world.</summary>
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal override void EngineActiveChanged(bool active)
    {
        if (active) Physics.AddRigidbody(this);
        else Physics.RemoveRigidbody(this);
    }

    internal override void EngineRemove() => Physics.RemoveRigidbody(this);

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    private static bool IsFinite(in Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
