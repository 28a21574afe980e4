using Tidewild.Content.Art;
using Tidewild.Content.Levels;
using Tidewild.Game.Core;
using Tidewild.Game.Resources;

namespace Tidewild.Content.Templates;

/// <summary>Resource node templates: trees, stones, grass tufts, mushrooms and fruit bushes.</summary>
public sealed class Nodes
{
    /// <summary>Units from a node's centre to the rim of its reach, the trigger the character gathers in.</summary>
    public const float ReachRadius = 1.7f;

    private readonly GameObject[] _templates = new GameObject[ResourceKinds.Count];

    public Nodes(GameObject[] items, Effects effects)
    {
        _templates[(int)NodeKind.Tree] = Node("Tree", ResType.Wood, items[0], effects.hit, 3, i => Models.TreeStage(i, 3), 0.35f, 2.2f);
        _templates[(int)NodeKind.Stone] = Node("Stone", ResType.Stone, items[1], effects.hit, 3, Models.Stone, 0.6f, 1.2f);
        _templates[(int)NodeKind.Grass] = Node("Grass", ResType.Grass, items[2], effects.hit, 2, Models.Grass, 0f, 0.8f);
        _templates[(int)NodeKind.Mushroom] = Node("Mushroom", ResType.Mushroom, items[3], effects.hit, 2, Models.Mushrooms, 0f, 0.6f);
        _templates[(int)NodeKind.Bush] = Bush(items[4], effects.hit);
    }

    public GameObject Template(NodeKind kind) => _templates[(int)kind];

    /// <summary>
    /// A node whose stages are meshes of their own. Trees lose their last stages first (top down);
    /// stones, grass and mushrooms shrink through their sizes, the largest being the last element.
    /// </summary>
    private static GameObject Node(string name, ResType kind, GameObject item, GameObject fx, int stages, Func<int, Mesh> stageMesh,
        float obstacleRadius, float height)
    {
        var root = GameObject.CreateTemplate(name);
        var meshes = new GameObject[stages];
        for (int i = 0; i < stages; i++)
        {
            meshes[i] = Pieces.Model(root, "Stage" + i, stageMesh(i));
        }
        return Finish(root, kind, item, fx, meshes, obstacleRadius, height);
    }

    /// <summary>A fruit bush: the bush stays, its fruits are the stages.</summary>
    private static GameObject Bush(GameObject item, GameObject fx)
    {
        var root = GameObject.CreateTemplate("FruitBush");
        Pieces.Model(root, "Bush", Models.Bush());
        var spots = new[] { new Vector3(0.55f, 0.75f, -0.35f), new Vector3(-0.5f, 0.8f, -0.3f), new Vector3(0.1f, 1.15f, -0.45f) };
        var meshes = new GameObject[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            meshes[i] = Pieces.Model(root, "Fruit" + i, Models.Fruit(), spots[i]);
        }
        return Finish(root, ResType.Fruit, item, fx, meshes, 0.75f, 1.3f);
    }

    private static GameObject Finish(GameObject root, ResType kind, GameObject item, GameObject fx, GameObject[] meshes, float obstacleRadius,
        float height)
    {
        // A node stands still; its shadow is redrawn only when it is felled or regrows.
        root.isStatic = true;
        var node = root.AddComponent<SpawnRes>();
        node.itemPrefab = item;
        node.fxPrefab = fx;
        node.meshes = meshes;
        node.res = kind;
        // The capsule is the node's reach: a trigger the character stands in, switched off with the last stage.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = ReachRadius;
        capsule.height = MathF.Max(3.4f, height);
        capsule.center = new Vector3(0, 0.5f, 0);
        node.capsuleCollider = capsule;
        if (obstacleRadius > 0f)
        {
            var obstacle = root.AddComponent<NavMeshObstacle>();
            obstacle.radius = obstacleRadius;
            obstacle.height = height;
            node.navMesh = obstacle;
        }
        return root;
    }

    /// <summary>The node colour per node level: level tints, over the world's own tint, over the meshes' own colours.</summary>
    public static Material[] LevelMaterials(NodeKind kind, Color worldTint)
    {
        var tints = Palette.LevelTints;
        var materials = new Material[tints.Length];
        for (int i = 0; i < tints.Length; i++)
        {
            materials[i] = new Material($"{kind}Level{i}", tints[i] * worldTint);
        }
        return materials;
    }
}
