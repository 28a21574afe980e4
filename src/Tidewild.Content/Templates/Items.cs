using Tidewild.Content.Art;

namespace Tidewild.Content.Templates;

/// <summary>The flying resource items, one template per counter index; each carries a rigid body and no collider.</summary>
public static class Items
{
    private static readonly string[] Names = { "WoodItem", "StoneItem", "GrassItem", "MushroomItem", "FruitItem" };

    public static GameObject[] Build()
    {
        var items = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var go = Parts.Show(GameObject.CreateTemplate(Names[i]), Models.Item(i));
            go.layer = Physics.IgnoreRaycastLayer;
            go.AddComponent<Rigidbody>();
            items[i] = go;
        }
        return items;
    }
}
