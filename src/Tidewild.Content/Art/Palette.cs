/*
 * Holds the named colours that Models passes to MeshBuilder, so a change here recolours each part
 * built with that name. MeshBuilder stores the colour with every vertex and Models caches the
 * finished mesh by key, so a colour is fixed once its mesh is built. Several names serve more than
 * one shape, so look through their uses in Models before changing one.
 */
namespace Tidewild.Content.Art;

/// <summary>The game's bright, friendly colours.</summary>
public static class Palette
{
    public static readonly Color Grass = Color.FromHex(0x7ED957);
    public static readonly Color GrassDark = Color.FromHex(0x5DB83B);
    public static readonly Color Sand = Color.FromHex(0xF3D98B);
    public static readonly Color SandDark = Color.FromHex(0xD9B866);
    public static readonly Color Water = Color.FromHex(0x3FB8E0);
    public static readonly Color Bark = Color.FromHex(0x9A6338);
    public static readonly Color BarkDark = Color.FromHex(0x7A4A27);
    public static readonly Color Leaf = Color.FromHex(0x3FAE49);
    public static readonly Color LeafLight = Color.FromHex(0x68C957);
    public static readonly Color Stone = Color.FromHex(0xA7AEB8);
    public static readonly Color StoneDark = Color.FromHex(0x7F8793);
    /// <summary>
    /// Colours the even-numbered blades of a grass tuft, with Grass on the odd ones, and also the
    /// item of kind 2.
    /// </summary>
    public static readonly Color Straw = Color.FromHex(0xC9E265);
    public static readonly Color MushroomCap = Color.FromHex(0xE8473F);
    public static readonly Color MushroomStem = Color.FromHex(0xF7EBD3);
    public static readonly Color Berry = Color.FromHex(0xFF5FA2);
    public static readonly Color Bush = Color.FromHex(0x2F9E5B);
    public static readonly Color Wood = Color.FromHex(0xC58B52);
    public static readonly Color Roof = Color.FromHex(0xE86A4A);
    /// <summary>
    /// Covers the fence rails as well as the workshop body; the fence posts take Wood.
    /// </summary>
    public static readonly Color Wall = Color.FromHex(0xFFF1DA);
    public static readonly Color Metal = Color.FromHex(0x9AA6B2);
    public static readonly Color Energy = Color.FromHex(0x3FD7FF);
    /// <summary>
    /// Marks kind 1 of the towers and beads, where Energy marks kind 0, and tops the incubator.
    /// </summary>
    public static readonly Color BioEnergy = Color.FromHex(0x9BFF4F);
    public static readonly Color Skin = Color.FromHex(0xFFD2A6);
    public static readonly Color Shirt = Color.FromHex(0x3D7BE8);
    public static readonly Color Trousers = Color.FromHex(0x44506B);
    public static readonly Color Hair = Color.FromHex(0x6B3E26);
    public static readonly Color Ui = Color.FromHex(0x2E3A59);
    public static readonly Color UiAccent = Color.FromHex(0xFFB545);
    public static readonly Color UiGood = Color.FromHex(0x5BD16B);

    /// <summary>Node colours by node level: each level a little different, wrapping round.</summary>
    public static readonly Color[] LevelTints =
    {
        Color.White, Color.FromHex(0xFFE6C7), Color.FromHex(0xD9F2FF), Color.FromHex(0xF2D9FF), Color.FromHex(0xFFD9D9),
    };
}
