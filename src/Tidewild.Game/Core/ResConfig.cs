namespace Tidewild.Game.Core;

/// <summary>Tuning of one resource node kind (data asset).</summary>
public sealed class ResConfig
{
    public string name = "";

    /// <summary>Hit points of a node at node level 0.</summary>
    public int startHP;
    /// <summary>Hit points added per node level (wood, stone and grass only).</summary>
    public int plusHP;
    /// <summary>Not used: each collected item adds exactly 1.</summary>
    public int itemCount;
    /// <summary>Items thrown at node level 0; multiplied by (node level + 1).</summary>
    public int flyingObjCount;
    /// <summary>Level numbers per node level.</summary>
    public int levelsForLevelUp;
    /// <summary>Seconds before a harvested node grows back.</summary>
    public float cooldown;
    /// <summary>The node's look, chosen by node level modulo the length.</summary>
    public Material[] materials = Array.Empty<Material>();
}
