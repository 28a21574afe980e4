using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.Resources;

/// <summary>
/// A level scene cut down to what a resource node talks to: the character (standing still, agent off),
/// the game manager with a level number, the tuning with one record per node kind, and the HUD counters.
/// </summary>
public sealed class NodeScene
{
    /// <summary>What every hit of the character deals.</summary>
    public const int Damage = 4;

    public readonly Character character;
    /// <summary>The character's collider, as the node's trigger volume reports it.</summary>
    public readonly Collider playerCollider;
    public readonly GameManager gameManager;
    public readonly ResConfig[] configs = new ResConfig[5];
    public readonly PlayerResource[] counters = new PlayerResource[5];
    public readonly Material[] materials = { new("Plain", Color.White), new("Rich", Color.White) };
    public readonly GameObject item = ResourceKit.Item("Item");
    public readonly GameObject hitFx = ResourceKit.Effect("Chips");

    public NodeScene(int level = 1)
    {
        new GameObject("Joystick").AddComponent<Joystick>();
        var player = new GameObject("Character") { tag = "Player" };
        player.AddComponent<NavMeshAgent>().enabled = false;
        player.AddComponent<CoinsSpawner>();
        player.AddComponent<Laser>();
        new GameObject("Model").transform.SetParent(player.transform, false);
        player.transform.GetChild(0).gameObject.AddComponent<Animator>();
        // Tests report the contacts themselves, so the engine never does it twice.
        playerCollider = player.AddComponent<CapsuleCollider>();
        playerCollider.enabled = false;
        character = player.AddComponent<Character>();
        character.hitPrefab = new GameObject("Hit");

        var config = new GameObject("Config").AddComponent<Config>();
        for (int k = 0; k < 5; k++)
        {
            configs[k] = new ResConfig
            {
                name = ((ResType)k).ToString(),
                startHP = 10,
                plusHP = 5,
                flyingObjCount = 2,
                levelsForLevelUp = 3,
                cooldown = 1f,
                materials = materials,
            };
        }
        config.resConfigs = configs;
        config.weaponConfigs = new WeaponConfig[3];
        for (int w = 0; w < 3; w++)
        {
            config.weaponConfigs[w] = new WeaponConfig { name = "Tool" + w, startDamage = Damage };
        }

        // The level set-up finds the character; the animals' first-frame set-up is not needed here.
        var managerObject = new GameObject("GameManager");
        managerObject.SetActive(false);
        gameManager = managerObject.AddComponent<GameManager>();
        gameManager.level = level;
        managerObject.SetActive(true);
        gameManager.enabled = false;

        var ui = new GameObject("UIManager");
        ui.SetActive(false);
        var manager = ui.AddComponent<UIManager>();
        for (int k = 0; k < 5; k++)
        {
            var counter = GameObject.CreateUI("Counter" + k);
            counter.transform.SetParent(ui.transform, false);
            counters[k] = counter.AddComponent<PlayerResource>();
            counters[k].countText = counter.AddComponent<Text>();
        }
        manager.reses = counters;
        manager.worldName = GameObject.CreateUI("World name").AddComponent<Text>();
        ui.SetActive(true);
    }

    /// <summary>
    /// A node of <paramref name="kind"/> with <paramref name="stages"/> stage meshes and an obstacle. Its
    /// capsule is the trigger volume the character stands in; a used-up node switches it off and so stops
    /// being a target. Stones, grass and mushrooms show only their last mesh.
    /// </summary>
    public SpawnRes Node(ResType kind, Vector3 position, int stages = 3, int certainLevel = 0)
    {
        var go = new GameObject(kind + " node");
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 2f;
        capsule.height = 4f;
        go.AddComponent<NavMeshObstacle>();
        var meshes = new GameObject[stages];
        bool oneShown = kind is ResType.Stone or ResType.Grass or ResType.Mushroom;
        for (int i = 0; i < stages; i++)
        {
            meshes[i] = new GameObject("Stage" + i);
            meshes[i].transform.SetParent(go.transform, false);
            meshes[i].transform.localPosition = new Vector3(0f, 0.5f + i, 0f);
            meshes[i].AddComponent<MeshFilter>();
            meshes[i].AddComponent<MeshRenderer>();
            meshes[i].SetActive(!oneShown || i == stages - 1);
        }
        var node = go.AddComponent<SpawnRes>();
        node.itemPrefab = item;
        node.fxPrefab = hitFx;
        node.meshes = meshes;
        node.res = kind;
        node.certainLevel = certainLevel;
        return node;
    }

    /// <summary>From now on the engine reports the character's contacts: its collider rides on a kinematic body.</summary>
    public void ReportContacts()
    {
        playerCollider.enabled = true;
        character.gameObject.AddComponent<Rigidbody>().isKinematic = true;
    }

    /// <summary>Puts the character at <paramref name="position"/>, looking along <paramref name="forward"/>.</summary>
    public void Place(Vector3 position, Vector3 forward)
    {
        character.transform.position = position;
        character.transform.rotation = MathUtil.LookRotation(forward);
    }

    public static int Items() => Object.FindObjectsOfType<Rigidbody>().Length;

    public static int Effects() => Object.FindObjectsOfType<ParticleEffect>().Length;

    public static bool[] Shown(SpawnRes node) => Array.ConvertAll(node.meshes, m => m.activeSelf);
}
