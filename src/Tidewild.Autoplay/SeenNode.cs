using Tidewild.Game.Resources;

namespace Tidewild.Autoplay;

/// <summary>A resource node as the bot last saw it on screen.</summary>
internal sealed class SeenNode
{
    public readonly SpawnRes node;
    public Vector3 position;
    /// <summary>The resource the node gives, which is also its HUD counter.</summary>
    public int kind;
    /// <summary>Some stage was standing when last seen.</summary>
    public bool ready;
    /// <summary>How much ground it stands on, in units (grass and mushrooms are walked over).</summary>
    public float footprint;
    public double seenAt;

    public SeenNode(SpawnRes node) => this.node = node;
}
