using Tidewild.Content.Art;
using Tidewild.Game.Resources;

namespace Tidewild.Content.Templates;

/// <summary>
/// The resource items, one template per counter index, with no collider. Thrown items carry a rigid
/// body (they bounce up from a node); items that fly to a zone are placed along their arc and carry none.
/// </summary>
public static class Items
{
    public static GameObject[] Build(bool thrown)
    {
        var items = new GameObject[ResourceKinds.Count];
        for (int i = 0; i < items.Length; i++)
        {
            var go = Pieces.Show(GameObject.CreateTemplate(ResourceKinds.All[i].name + (thrown ? "Item" : "Payment")), Models.Item(i));
            go.layer = Physics.IgnoreRaycastLayer;
            if (thrown)
            {
                go.AddComponent<Rigidbody>();
            }
            items[i] = go;
        }
        return items;
    }
}
