using System.Collections;

namespace Tidewild.Animals;

/// <summary>
/// A living animal: strolls to random walkable points, plays its run animation while under way and,
/// when catchable, offers itself to a player who comes within reach.
/// </summary>
public class MoveToPlayer : Behaviour
{
    public const float CatchDistance = 3f;

    public bool catchable = true;
    public bool active;
    public bool showButton;
    public Transform player = null!;
    public NavMeshAgent agent = null!;
    public float timer;
    public float timeToMove;
    public Animator[] animators = Array.Empty<Animator>();
    public Vector3 newPos;
    public bool stop;

    public override void Awake()
    {
        GetParent();
    }

    public void GetParent()
    {
    }

    public static Vector3 RandomNavSphere(Vector3 origin, float dist, int layermask)
    {
        return origin;
    }

    private void Move()
    {
    }

    private void MoveTo()
    {
    }

    private void MoveAnimator(bool move)
    {
    }

    private IEnumerator EnableAgent()
    {
        yield break;
    }
}
