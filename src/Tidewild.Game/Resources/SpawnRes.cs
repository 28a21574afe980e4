using System.Collections;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.UI;

namespace Tidewild.Game.Resources;

/// <summary>
/// A resource node (tree, stone, grass tuft, mushroom, fruit bush). It offers itself to the character
/// standing still beside it, loses hit points to the character's hits, throws items stage by stage,
/// and grows back once every item has reached the character and its cooldown has passed.
/// </summary>
public class SpawnRes : Behaviour
{
    /// <summary>Item thrown when a stage is taken; carries a rigid body.</summary>
    public GameObject itemPrefab = null!;
    /// <summary>Hit effect copied at every hit, or none.</summary>
    public GameObject? fxPrefab;
    /// <summary>The stages, one mesh object each.</summary>
    public GameObject[] meshes = null!;
    /// <summary>Level offset of this node, added to the game's level number.</summary>
    public int certainLevel;
    public ResType res;
    /// <summary>Stages taken since the node was last full.</summary>
    public int takenCount;
    /// <summary>Hit points left in the current stage.</summary>
    public int hp;
    /// <summary>Hit points of every stage.</summary>
    public int startHP;
    /// <summary>Items that have reached the character since the node was last full.</summary>
    public int getItem;
    public int level;
    /// <summary>Resources added per arriving item.</summary>
    public int itemCount;
    /// <summary>Items thrown per taken stage.</summary>
    public int flyingObjCount;
    public ResConfig resConfig = null!;
    /// <summary>True while the node is offered to the character.</summary>
    public bool getRes;
    /// <summary>Facing limit for the offer, degrees.</summary>
    public float angle = 90f;
    public NavMeshObstacle? navMesh;
    public CapsuleCollider capsuleCollider = null!;
    public Transform player = null!;
    /// <summary>True while a grass tuft or mushroom is trodden flat.</summary>
    public bool cantGet;
    /// <summary>Local scale after attaching to the ground.</summary>
    public Vector3 startScale;

    // Homing speed of a thrown item, world units per second.
    private const float ItemSpeed = 20f;

    // Thrown items bounce this long before they home in.
    private static readonly WaitForSeconds Bounce = new(0.5f);
    private static readonly WaitForFixedUpdate PhysicsStep = new();

    // Treading restores startScale, which is only known once the node is on the ground.
    private bool _onGround;

    public override void Start()
    {
        resConfig = Config.Instance.resConfigs[(int)res];
        navMesh = GetComponent<NavMeshObstacle>();
        capsuleCollider = GetComponent<CapsuleCollider>()!;
        player = GameManager.Instance.character.transform;
        InitRes();
    }

    public override void OnTriggerStay(Collider other)
    {
        // A used-up node is no target. Its capsule is normally the volume and is off by now; a node with
        // a volume of its own would otherwise be offered bare, hit for nothing, and listed twice once regrown.
        if (getRes || cantGet || ResTaken() || !other.gameObject.CompareTag("Player"))
        {
            return;
        }
        var character = CharacterNow();
        if (character.GetPlayerDirection())
        {
            return;
        }
        var toNode = transform.position - player.position;
        if (toNode.Length() < 1f || MathUtil.Angle(player.forward, toNode) < angle)
        {
            getRes = true;
            character.GetRes(this);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player"))
        {
            return;
        }
        cantGet = false;
        getRes = false;
        CharacterNow().ResTaken(this);
    }

    public override void Update()
    {
        // A plant trodden on before it knows its size would be pressed to nothing for good.
        if (_onGround && (res == ResType.Grass || res == ResType.Mushroom))
        {
            Tread();
        }
    }

    // A character standing on a plant presses it flat; the gap between 0.5 and 0.75 keeps it from flickering.
    private void Tread()
    {
        float distance = Vector3.Distance(transform.position, player.position);
        if (distance < 0.5f && !cantGet)
        {
            cantGet = true;
            transform.localScale = new Vector3(startScale.X, startScale.Y * 0.25f, startScale.Z);
        }
        else if (distance > 0.75f && cantGet)
        {
            cantGet = false;
            transform.localScale = startScale;
        }
    }

    public void InitRes()
    {
        level = (certainLevel + GameManager.Instance.level - 1) / resConfig.levelsForLevelUp;
        startHP = resConfig.startHP;
        if (res == ResType.Wood || res == ResType.Stone || res == ResType.Grass)
        {
            startHP += resConfig.plusHP * level;
        }
        itemCount = 1;
        hp = startHP;
        flyingObjCount = resConfig.flyingObjCount * (level + 1);
        var material = resConfig.materials[level % resConfig.materials.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i].GetComponent<MeshRenderer>()!.sharedMaterial = material;
        }
        StartCoroutine(Wait());
    }

    public void TakeRes(int damage)
    {
        hp -= damage;
        int n = meshes.Length;
        if (fxPrefab != null)
        {
            var fx = Object.Instantiate(fxPrefab, transform.position + new Vector3(0f, 0.5f * (n - takenCount), 0f),
                fxPrefab.transform.rotation);
            Object.Destroy(fx, 3f);
        }
        if (hp > 0 || takenCount == n)
        {
            return;
        }
        hp = startHP;
        takenCount++;
        ChangeMeshes(n);
        ThrowItems(n);
        if (takenCount == n)
        {
            // A bare fruit bush still stands in the way; the other kinds are gone.
            if (navMesh != null && res != ResType.Fruit)
            {
                navMesh.enabled = false;
            }
            capsuleCollider.enabled = false;
            CharacterNow().ResTaken(this);
        }
    }

    private void ChangeMeshes(int n)
    {
        if (res == ResType.Wood || res == ResType.Fruit)
        {
            // The taken stages are the last elements: a trunk loses its top segment, a bush its fruit.
            for (int i = n - takenCount; i < n; i++)
            {
                meshes[i].SetActive(false);
            }
            StartCoroutine(TreeRot());
            return;
        }
        // Stones, grass and mushrooms shrink: only the next smaller size stays.
        for (int i = 0; i < n; i++)
        {
            meshes[i].SetActive(i == n - 1 - takenCount);
        }
    }

    private void ThrowItems(int n)
    {
        var from = res == ResType.Fruit
            ? meshes[n - takenCount].transform.position
            : transform.position + new Vector3(0f, n - takenCount, 0f);
        for (int i = 0; i < flyingObjCount; i++)
        {
            StartCoroutine(SpawnCor(from));
        }
    }

    /// <summary>Makes the node available for offering again.</summary>
    public void ResReady()
    {
        cantGet = false;
        getRes = false;
    }

    public bool CheckResClose() => getRes;

    public bool ResTaken() => takenCount == meshes.Length;

    /// <summary>Counts one arrived item; the node regrows once every item of every stage has arrived.</summary>
    public void End()
    {
        getItem++;
        if (getItem == flyingObjCount * meshes.Length)
        {
            StartCoroutine(Respawn());
        }
    }

    /// <summary>Hangs the node on whatever is below it, so it moves with its island.</summary>
    public void GetParent()
    {
        var ground = GroundBelow.Find(transform);
        if (ground != null)
        {
            transform.SetParent(ground, true);
        }
        startScale = transform.localScale;
        _onGround = true;
    }

    public IEnumerator SpawnCor(Vector3 pos)
    {
        var item = Object.Instantiate(itemPrefab, pos, itemPrefab.transform.rotation);
        var body = item.GetComponent<Rigidbody>()!;
        float x = Random.Range(-2f, 2f);
        float y = Random.Range(8f, 10f);
        float z = Random.Range(-2f, 2f);
        body.AddForce(new Vector3(x, y, z), ForceMode.VelocityChange);
        yield return Bounce;
        body.isKinematic = true;
        StartCoroutine(FollowPlayer(item.transform));
    }

    public IEnumerator FollowPlayer(Transform itemPos)
    {
        var target = player;
        while (true)
        {
            var aim = target.position + Vector3.UnitY;
            if (Vector3.Distance(itemPos.position, aim) <= 0.1f)
            {
                break;
            }
            itemPos.position = MathUtil.MoveTowards(itemPos.position, aim, ItemSpeed * Time.deltaTime);
            yield return null;
        }
        Object.Destroy(itemPos.gameObject);
        Audio.Play(SoundCues.ItemArrive, itemPos.position);
        UIManager.Instance.GetRes((int)res, itemCount);
        End();
    }

    public IEnumerator Respawn()
    {
        yield return new WaitForSeconds(resConfig.cooldown);
        if (navMesh != null)
        {
            navMesh.enabled = true;
        }
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i].SetActive(true);
        }
        if (res == ResType.Fruit)
        {
            yield return GrowFruits();
        }
        else
        {
            yield return GrowNode();
        }
        capsuleCollider.enabled = true;
        getItem = 0;
        getRes = false;
        takenCount = 0;
        hp = startHP;
    }

    // The fruits share one progress, advanced once per fruit: a bush of k fruits grows k times as fast.
    private IEnumerator GrowFruits()
    {
        var target = meshes[0].transform.localScale;
        float p = 0f;
        while (p < 1f)
        {
            for (int i = 0; i < meshes.Length; i++)
            {
                p += 2f * Time.deltaTime;
                meshes[i].transform.localScale = target * MathF.Min(p, 1f);
            }
            yield return null;
        }
    }

    // The node grows from nothing to its size in half a second.
    private IEnumerator GrowNode()
    {
        var target = transform.localScale;
        float p = 0f;
        while (p < 1f)
        {
            p += 2f * Time.deltaTime;
            transform.localScale = target * MathF.Min(p, 1f);
            yield return null;
        }
    }

    /// <summary>Tilts the node 5 degrees about the world x axis and back, each way in about 0.1 s.</summary>
    public IEnumerator TreeRot()
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / 0.1f;
            transform.rotation = MathUtil.Euler(5f * MathF.Min(t, 1f), 0f, 0f);
            yield return null;
        }
        t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / 0.1f;
            transform.rotation = MathUtil.Euler(5f * (1f - MathF.Min(t, 1f)), 0f, 0f);
            yield return null;
        }
    }

    /// <summary>Attaches the node to the ground one physics step after set-up.</summary>
    public IEnumerator Wait()
    {
        yield return PhysicsStep;
        GetParent();
    }

    private static Character CharacterNow() => GameManager.Instance.character;
}
