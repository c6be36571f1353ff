using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Physics;

public static partial class Physics
{
    private static readonly List<Collider> _objectColliders = new();

    /// <summary>Puts a collider into the world: onto its object's rigid body, or onto a static body of its own.</summary>
    internal static void AddCollider(Collider collider)
    {
        if (collider.Body != null || !InWorld(collider)) return;
        var rigid = collider.Object.GetComponent<Rigidbody>();
        if (rigid?.Body != null)
        {
            rigid.Body.Attach(collider);
            return;
        }
        var body = new PhysicsBody(_world, collider.Transform, null);
        _bodies.Add(body);
        body.Attach(collider);
    }

    /// <summary>Takes a collider out of the world.</summary>
    internal static void RemoveCollider(Collider collider)
    {
        var body = collider.Body;
        if (body == null) return;
        body.Detach(collider);
        if (body.Rigid == null && body.ColliderCount == 0) DestroyBody(body);
    }

    /// <summary>Puts a rigid body into the world, taking over the colliders of its object.</summary>
    internal static void AddRigidbody(Rigidbody rigid)
    {
        if (rigid.Body != null || !InWorld(rigid)) return;
        var body = new PhysicsBody(_world, rigid.Transform, rigid);
        _bodies.Add(body);
        rigid.Body = body;
        _objectColliders.Clear();
        rigid.Object.GetComponents(_objectColliders);
        for (int i = 0; i < _objectColliders.Count; i++)
        {
            var collider = _objectColliders[i];
            if (collider.Body == null || collider.Body.Rigid != null) continue;
            RemoveCollider(collider);
            body.Attach(collider);
        }
        _objectColliders.Clear();
    }

    /// <summary>Takes a rigid body out of the world; colliders that stay in it become static.</summary>
    internal static void RemoveRigidbody(Rigidbody rigid)
    {
        var body = rigid.Body;
        if (body == null) return;
        rigid.StoreVelocities(body.Velocity, body.AngularVelocity);
        rigid.PendingForce = default;
        rigid.PendingTorque = default;
        _objectColliders.Clear();
        for (int i = 0; i < body.ColliderCount; i++) _objectColliders.Add(body.GetCollider(i));
        DestroyBody(body);
        for (int i = 0; i < _objectColliders.Count; i++) AddCollider(_objectColliders[i]);
        _objectColliders.Clear();
    }

    private static void DestroyBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        body.Destroy();
    }

    // A component belongs in the world while it is live on an object that is active in a loaded scene.
    private static bool InWorld(Component component) =>
        component.IsAlive && !component.IsRemoving && component.Object.ActiveInHierarchy;
}
