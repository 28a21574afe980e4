namespace Tidewild.Game.Tests.Resources;

/// <summary>Item and effect templates for the node and flight tests.</summary>
public static class ResourceKit
{
    /// <summary>A resource item template: a small body that physics can throw.</summary>
    public static GameObject Item(string name)
    {
        var item = GameObject.CreateTemplate(name);
        item.AddComponent<Rigidbody>();
        return item;
    }

    /// <summary>An item template for flights to a zone: only a look, nothing that physics moves.</summary>
    public static GameObject FlyingItem(string name)
    {
        var item = GameObject.CreateTemplate(name);
        item.AddComponent<MeshFilter>();
        return item;
    }

    /// <summary>An effect template; its copies are found through their particle effect.</summary>
    public static GameObject Effect(string name)
    {
        var fx = GameObject.CreateTemplate(name);
        fx.AddComponent<ParticleEffect>();
        return fx;
    }
}
