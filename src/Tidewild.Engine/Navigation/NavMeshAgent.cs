using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Moves its object over the walkable region. While enabled it owns the object's position.</summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public bool updateRotation = true;
    public bool isStopped;

    public Vector3 velocity { get; internal set; }

    public Vector3 destination { get; internal set; }

    public bool hasPath { get; internal set; }

    public bool pathPending => false;

    public float remainingDistance { get; internal set; }

    public bool isOnNavMesh => throw new NotImplementedException();

    /// <summary>Moves by an offset, sliding along the region's edge; never leaves the region.</summary>
    public void Move(Vector3 offset) => throw new NotImplementedException();

    public bool SetDestination(Vector3 target) => throw new NotImplementedException();

    public bool Warp(Vector3 position) => throw new NotImplementedException();

    public void ResetPath() => throw new NotImplementedException();
}
