/*
 * Holds a body's motion settings and turns forces into immediate velocity changes, while attach
 * and detach enter it in and remove it from the current runtime's physics system.
 */
using System.Numerics;

namespace Tidewild.Engine;

/// <summary>A body moved by the physics step (gravity, velocity); kinematic bodies move only by their transform.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity;
    public bool useGravity = true;
    public bool isKinematic;
    public float mass = 1f;

    internal override void EngineAttach() => PhysicsSystem.Of(Runtime.Current).Register(this);

    internal override void EngineDetach() => PhysicsSystem.Of(Runtime.Current).Unregister(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            case ForceMode.Impulse:
                velocity += force / MathF.Max(mass, 1e-6f);
                break;
            case ForceMode.Acceleration:
                velocity += force * Time.fixedDeltaTime;
                break;
            default:
                // ForceMode.Force lands here: mass 2, force 10 and a 0.02 s step add 10 / 2 * 0.02
                // = 0.1. The mass floor keeps zero from dividing and a negative mass from
                // reversing the push.
                velocity += force / MathF.Max(mass, 1e-6f) * Time.fixedDeltaTime;
                break;
        }
    }
}
