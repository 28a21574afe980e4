using System.Collections;
using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Game.Animals;

/// <summary>
/// A living animal: strolls to random walkable points, plays its run animation while under way and,
/// when catchable, offers itself to a player who comes within reach.
/// </summary>
public class MoveToPlayer : Behaviour
{
    // World units between animal and player within which the catch button is offered.
    public const float CatchDistance = 3f;
    // World units from the destination at which the animal counts as arrived.
    public const float ArriveDistance = 0.1f;
    // Seconds after enabling before the animal starts wandering.
    public const float WaitBeforeWandering = 1f;
    private const string RunState = "Run";
    private const string RunningParameter = "IsRunning";
    // Where a carried animal rides: up and forward in the character's frame.
    private static readonly Vector3 CarryOffset = new(0f, 2f, 2f);
    private static readonly WaitForSeconds WanderDelay = new(WaitBeforeWandering);

    public bool catchable = true;
    public bool active;
    public bool showButton;
    public Transform player = null!;
    public NavMeshAgent agent = null!;
    // Seconds since the last move order; runs only while the agent is enabled.
    public float timer;
    // Seconds after the last move order at which the next one is given.
    public float timeToMove;
    public Animator[] animators = Array.Empty<Animator>();
    public Vector3 newPos;
    public bool stop;

    private bool _animatorsGathered;

    /// <summary>Creation: hangs the animal under the island it stands on.</summary>
    public override void Awake()
    {
        GetParent();
    }

    /// <summary>Each enabling: a one-second wait, then the animal starts wandering.</summary>
    public override void OnEnable()
    {
        StartCoroutine(EnableAgent());
    }

    /// <summary>First frame: the player, the agent and the first pause before a new order.</summary>
    public override void Start()
    {
        player = GameManager.Instance.character.transform;
        agent = GetComponent<NavMeshAgent>()!;
        timeToMove = Random.Range(Config.Instance.minTimeToMoveAi, Config.Instance.maxTimeToMoveAi);
    }

    public override void Update()
    {
        // The game manager assembles the wild animals on its own first frame, so the animators are
        // gathered at the first tick, after every first-frame step, whatever order those ran in.
        if (!_animatorsGathered)
        {
            GatherAnimators();
        }
        if (active)
        {
            return;
        }
        if (agent.enabled)
        {
            timer += Time.deltaTime;
        }
        if (!stop && Vector3.Distance(transform.position, newPos) < ArriveDistance)
        {
            stop = true;
            MoveAnimator(false);
        }
        if (timer >= timeToMove)
        {
            Move();
        }
        var character = GameManager.Instance.character;
        if (!catchable || character.animal != null)
        {
            return;
        }
        float d = Vector3.Distance(transform.position, player.position);
        if (d < CatchDistance)
        {
            if (!showButton)
            {
                showButton = true;
                if (GameManager.Instance.CheckPaddocks())
                {
                    UIManager.Instance.catchButton.SetActive(true);
                }
            }
            if (GameManager.Instance.next)
            {
                MoveTo();
            }
        }
        else if (d > CatchDistance && showButton)
        {
            // The button is shared: leaving reach hides it even if another animal asked for it.
            showButton = false;
            UIManager.Instance.catchButton.SetActive(false);
        }
    }

    public void GetParent()
    {
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out RaycastHit hit))
        {
            transform.SetParent(hit.transform, true);
        }
    }

    /// <summary>
    /// A random walkable point within <paramref name="dist"/> of a random point near <paramref name="origin"/>.
    /// When the walkable region holds none, <paramref name="origin"/> itself: the animal stays where it is
    /// rather than being sent to a point off the region.
    /// </summary>
    public static Vector3 RandomNavSphere(Vector3 origin, float dist, int layermask)
    {
        Vector3 candidate = origin + Random.insideUnitSphere * dist;
        return NavMesh.SamplePosition(candidate, out NavMeshHit hit, dist, layermask) ? hit.position : origin;
    }

    private void GatherAnimators()
    {
        _animatorsGathered = true;
        animators = GetComponentsInChildren<Animator>();
        // An odd count of three or more has one animator too many for paired legs.
        if (animators.Length >= 3 && animators.Length % 2 == 1)
        {
            animators[0].enabled = false;
        }
    }

    private void Move()
    {
        stop = false;
        MoveAnimator(true);
        float radius = Random.Range(Config.Instance.minRadiusAi, Config.Instance.maxRadiusAi);
        Vector3 target = RandomNavSphere(transform.position, radius, NavMesh.AllAreas);
        agent.SetDestination(target);
        newPos = target;
        timer = 0f;
        timeToMove = Random.Range(Config.Instance.minTimeToMoveAi, Config.Instance.maxTimeToMoveAi);
    }

    // The pick-up: the animal rides in front of the character.
    private void MoveTo()
    {
        agent.enabled = false;
        MoveAnimator(false);
        var character = GameManager.Instance.character;
        character.ChangeAnimator(transform);
        transform.SetParent(character.transform);
        transform.localPosition = CarryOffset;
        active = true;
        Audio.Play(SoundCues.Catch, transform.position);
        GameManager.Instance.next = false;
        showButton = false;
        UIManager.Instance.catchButton.SetActive(false);
        GameManager.Instance.ArrowOnPaddocks(true);
    }

    // Alternate animators start half a cycle apart, so paired legs step in turn.
    private void MoveAnimator(bool move)
    {
        int c = 0;
        for (int i = 0; i < animators.Length; i++)
        {
            var animator = animators[i];
            if (move)
            {
                animator.Play(RunState, 0, c % 2 == 0 ? 0.5f : 0f);
                c++;
            }
            animator.SetBool(RunningParameter, move);
        }
    }

    private IEnumerator EnableAgent()
    {
        yield return WanderDelay;
        agent.enabled = true;
        Move();
    }
}
