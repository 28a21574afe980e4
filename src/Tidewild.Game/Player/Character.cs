using System.Collections;
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Game.Player;

/// <summary>
/// The character the player steers: walks and turns by the joystick through its navigation agent,
/// pays into zones and energy buildings it walks into, carries a caught animal, and hits the
/// resource nodes that offer themselves while it stands still.
/// </summary>
public class Character : Behaviour
{
    /// <summary>Joystick deflections up to this length count as released.</summary>
    private const float DeadZone = 0.1f;

    /// <summary>Tool shown while an animal is carried.</summary>
    private const int CarryTool = 3;

    /// <summary>Seconds from the swing trigger to the hit.</summary>
    private const float WindUpSeconds = 0.25f;

    private static readonly WaitForSeconds HitPause = new(0.2f);

    // Keys are built once: damage is read at every hit.
    private static readonly string[] WeaponLevelKeys = { "WeaponLevel0", "WeaponLevel1", "WeaponLevel2" };

    public GameObject[] weapons = Array.Empty<GameObject>();
    public AnimatorController[] animators = Array.Empty<AnimatorController>();
    public GameObject hitPrefab = null!;
    public Transform? animal;
    public CoinsSpawner coinsSpawner = null!;
    public Joystick joystick = null!;
    public Animator animator = null!;
    public NavMeshAgent navMesh = null!;
    public Vector3 direction;
    public List<SpawnRes> activeReses = new();
    public List<SpawnRes> passiveReses = new();
    public Coroutine? getResCor;
    public Laser laser = null!;
    public bool startMove;
    public bool move;
    public int damage;
    public string[] animNames = new string[ResourceKinds.Count];
    public int resIndex;

    // The group as it stood when a hit began; nodes may leave the lists during the hit.
    private readonly List<SpawnRes> _hitGroup = new();

    public override void Awake()
    {
        animator = GetComponentInChildren<Animator>()!;
        navMesh = GetComponent<NavMeshAgent>()!;
        joystick = Object.FindObjectOfType<Joystick>()!;
        coinsSpawner = GetComponent<CoinsSpawner>()!;
        laser = GetComponent<Laser>()!;
        animNames = ResourceKinds.Gestures();
        activeReses = new List<SpawnRes>();
        passiveReses = new List<SpawnRes>();
    }

    public override void Start()
    {
        MovePlayer();
    }

    public override void Update()
    {
        if (move && navMesh.enabled)
        {
            Move();
        }
    }

    public void Move()
    {
        var input = joystick.Direction;
        direction = new Vector3(input.X, 0f, input.Y);
        bool steering = direction.Length() > DeadZone;
        if (steering)
        {
            // Not normalised: the speed grows with the deflection.
            navMesh.Move(direction * Config.Instance.characterMovementSpeed * Time.deltaTime);
            var look = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
            transform.rotation = MathUtil.RotateTowards(transform.rotation, look, Config.Instance.characterRotationSpeed * Time.deltaTime);
            if (!startMove)
            {
                startMove = true;
                UIManager.Instance.GameStarted();
                Analytics.Instance.StartLevel(GameManager.Instance.level);
            }
        }
        animator.SetBool("isRunning", steering);
    }

    public float JoystickX() => joystick.Direction.X;

    public bool GetPlayerDirection() => direction.Length() > DeadZone;

    public float GetPlayerMovementSpeed() => direction.Length();

    public void GetWeapon(int active)
    {
        for (int k = 0; k < weapons.Length; k++)
        {
            weapons[k].SetActive(k == active);
        }
    }

    public void AgentActive(bool active)
    {
        navMesh.enabled = active;
    }

    public void MovePlayer()
    {
        move = true;
        joystick.gameObject.SetActive(true);
        joystick.HideBackground();
    }

    public void StopPlayer()
    {
        animator.SetBool("isRunning", false);
        move = false;
        joystick.Hide();
    }

    /// <summary>Switches between empty-handed (<paramref name="animal"/> none) and carrying that animal.</summary>
    public void ChangeAnimator(Transform? animal)
    {
        bool carrying = animal != null;
        if (this.animal == null && !carrying)
        {
            return;
        }
        GetWeapon(carrying ? CarryTool : -1);
        laser.LaserActive(carrying);
        animator.runtimeAnimatorController = animators[carrying ? 1 : 0];
        this.animal = animal;
    }

    public override void OnTriggerEnter(Collider other)
    {
        PayPointReached(other, true);
    }

    public override void OnTriggerExit(Collider other)
    {
        PayPointReached(other, false);
    }

    // Entering a zone or an energy building starts paying into it, leaving stops it.
    private static void PayPointReached(Collider other, bool entering)
    {
        if (other.CompareTag(UnlockingZone.ZoneTag))
        {
            var zone = other.GetComponentInParent<UnlockingZone>();
            if (zone == null)
            {
                return;
            }
            // Entries already paid are left alone.
            for (int i = 0; i < 3 && i < zone.resources.Length; i++)
            {
                var entry = zone.resources[i];
                if (entry == null)
                {
                    break;
                }
                if (entry.cost <= 0)
                {
                    continue;
                }
                if (entering)
                {
                    entry.StartUnlockZone();
                }
                else
                {
                    entry.EndUnlockZone();
                }
            }
        }
        else if (other.CompareTag(EnergyBuilding.RefillTag))
        {
            var building = other.GetComponentInParent<EnergyBuilding>();
            if (building == null)
            {
                return;
            }
            if (entering)
            {
                building.StartGiveRes();
            }
            else
            {
                building.StopGiveRes();
            }
        }
    }

    /// <summary>A node offers itself: it joins the group of its kind, or waits.</summary>
    public void GetRes(SpawnRes spawnRes)
    {
        if (animal != null)
        {
            return;
        }
        if (activeReses.Count > 0 && (int)spawnRes.res == resIndex)
        {
            activeReses.Add(spawnRes);
        }
        else
        {
            passiveReses.Add(spawnRes);
        }
        if (activeReses.Count == 0)
        {
            // The first node offered fixes the kind of the group.
            activeReses.Add(spawnRes);
            resIndex = (int)spawnRes.res;
            getResCor = StartCoroutine(GetResCor());
        }
    }

    /// <summary>A node is used up or left: it drops out of the group, and an empty group starts over.</summary>
    public void ResTaken(SpawnRes res)
    {
        activeReses.Remove(res);
        if (activeReses.Count == 0 && animal == null)
        {
            ReadyToTakeNewRes();
        }
    }

    /// <summary>Stops hitting and releases every listed node, so those still in reach offer themselves again.</summary>
    public void ReadyToTakeNewRes()
    {
        if (getResCor != null)
        {
            StopCoroutine(getResCor);
        }
        for (int i = 0; i < activeReses.Count; i++)
        {
            activeReses[i].ResReady();
        }
        for (int i = 0; i < passiveReses.Count; i++)
        {
            passiveReses[i].ResReady();
        }
        activeReses = new List<SpawnRes>();
        passiveReses = new List<SpawnRes>();
        animator.SetTrigger("Cancel");
        GetWeapon(-1);
    }

    /// <summary>The hit rhythm: swing, 0.25 s wind-up, one hit on every node of the group, 0.2 s pause.</summary>
    public IEnumerator GetResCor()
    {
        while (true)
        {
            if (activeReses.Count == 0)
            {
                yield break;
            }
            if (GetPlayerDirection())
            {
                animator.SetTrigger("Cancel");
                GetWeapon(-1);
            }
            while (GetPlayerDirection())
            {
                if (activeReses.Count == 0)
                {
                    yield break;
                }
                yield return null;
            }

            GetWeapon(resIndex < 3 ? resIndex : -1);
            animator.SetTrigger(animNames[resIndex]);
            damage = GetDamage(resIndex);

            float t = 0f;
            do
            {
                t += Time.deltaTime;
                if (GetPlayerDirection())
                {
                    ReadyToTakeNewRes();
                    yield break;
                }
                yield return null;
            }
            while (t < WindUpSeconds);

            hitPrefab.SetActive(false);
            hitPrefab.SetActive(true);
            Audio.Play(SoundCues.Hits[resIndex], transform.position);

            // A node used up by this hit may reset the group; the rest of this hit still lands.
            _hitGroup.Clear();
            _hitGroup.AddRange(activeReses);
            for (int i = 0; i < _hitGroup.Count; i++)
            {
                var node = _hitGroup[i];
                if (node != null)
                {
                    node.TakeRes(damage);
                }
            }
            _hitGroup.Clear();

            yield return HitPause;
        }
    }

    /// <summary>Damage per node: the tool's start damage plus its per-level damage times the stored weapon level.</summary>
    public int GetDamage(int index)
    {
        // Mushrooms and fruit use the first tool's record and level.
        int w = index <= 2 ? index : 0;
        int level = StoredValues.WeaponLevel(w);
        var record = Config.Instance.weaponConfigs[w];
        return record.startDamage + record.plusDamage * level;
    }
}
