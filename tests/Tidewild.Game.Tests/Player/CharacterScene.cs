using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;

namespace Tidewild.Game.Tests.Player;

/// <summary>
/// A character with its tools, two animator controllers, laser, hit effect and joystick, plus the
/// tuning it reads. Nodes are made by hand and offered by hand: the tests drive the character's side.
/// </summary>
internal sealed class CharacterScene
{
    public const float Speed = 6f;
    public const float TurnRate = 180f;
    public const int StartDamage = 3;
    public const int PlusDamage = 2;

    public readonly Config config;
    public readonly GameManager gameManager;
    public readonly GameObject body;
    public readonly Character character;
    public readonly Joystick joystick;
    public readonly Animator animator;
    public readonly NavMeshAgent agent;
    public readonly Laser laser;
    public readonly GameObject[] weapons = new GameObject[4];
    public readonly AnimatorController normal = Controller("Normal");
    public readonly AnimatorController carrying = Controller("Carrying");
    public readonly GameObject hit;

    public CharacterScene(bool agentEnabled = true)
    {
        config = new GameObject("Config").AddComponent<Config>();
        config.characterMovementSpeed = Speed;
        config.characterRotationSpeed = TurnRate;
        config.weaponConfigs = new[] { Weapon("Axe", 0), Weapon("Pick", 10), Weapon("Sickle", 20) };

        joystick = new GameObject("Joystick").AddComponent<Joystick>();
        body = new GameObject("Character") { tag = "Player" };
        agent = body.AddComponent<NavMeshAgent>();
        agent.enabled = agentEnabled;
        laser = body.AddComponent<Laser>();
        laser.startFX = Child(body, "LaserStart");
        laser.endFX = Child(body, "LaserEnd");
        laser.endFX.SetActive(false);
        var model = Child(body, "Model");
        animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = normal;
        for (int i = 0; i < weapons.Length; i++)
        {
            weapons[i] = Child(model, "Tool" + i);
            weapons[i].SetActive(false);
        }
        hit = Child(body, "Hit");
        body.AddComponent<CoinsSpawner>();
        character = body.AddComponent<Character>();
        character.weapons = weapons;
        character.animators = new[] { normal, carrying };
        character.hitPrefab = hit;
        // The level set-up finds the character; its first-frame animal set-up is not needed here.
        gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        gameManager.enabled = false;
    }

    public int ActiveTool()
    {
        int active = -1;
        for (int i = 0; i < weapons.Length; i++)
        {
            if (weapons[i].activeSelf)
            {
                Assert.Equal(-1, active);
                active = i;
            }
        }
        return active;
    }

    public string State => animator.GetCurrentState(0).name;

    /// <summary>A node that takes hits but runs none of its own hooks (offering needs the physics step).</summary>
    public SpawnRes Node(ResType kind, int hp = 100, int stages = 1)
    {
        var go = new GameObject(kind + "Node");
        var node = go.AddComponent<SpawnRes>();
        node.enabled = false;
        node.res = kind;
        node.startHP = hp;
        node.hp = hp;
        node.meshes = new GameObject[stages];
        for (int i = 0; i < stages; i++)
        {
            node.meshes[i] = Child(go, "Stage" + i);
        }
        node.capsuleCollider = go.AddComponent<CapsuleCollider>();
        node.flyingObjCount = 0;
        node.player = body.transform;
        return node;
    }

    /// <summary>What a node does when it offers itself.</summary>
    public void Offer(SpawnRes node)
    {
        node.getRes = true;
        character.GetRes(node);
    }

    private static WeaponConfig Weapon(string name, int extra) =>
        new() { name = name, startDamage = StartDamage + extra, plusDamage = PlusDamage + extra };

    private static AnimatorController Controller(string name) => new()
    {
        name = name,
        states = new[] { "Wood", "Stone", "Pickup", "Run" },
        // Long one-shots, so a swing is still showing when a test looks.
        stateLengths = new[] { 10f, 10f, 10f, 1f },
        boolStates = new[] { ("isRunning", "Run") },
    };

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
