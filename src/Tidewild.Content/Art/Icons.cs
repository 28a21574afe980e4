/*
 * Builds each icon by noting filled shapes on an IconPainter in fractions of the icon's side and
 * then asking it for a sprite, so one drawing serves at more than one size. Shapes noted later
 * cover earlier ones, which makes the order of calls within a method part of the picture. The
 * resource sets are made at first use and then shared by their callers, while the other marks give
 * a new sprite per call. Size, shapes and colours form the key under which pixels are stored, so
 * an edited drawing is painted afresh.
 */
namespace Tidewild.Content.Art;

/// <summary>The HUD icons, painted once: the seven resource kinds (by resource index) and the UI marks.</summary>
public static class Icons
{
    private static Sprite[]? _resources;
    /// <summary>
    /// Painted separately rather than scaled down from the 96-pixel set, since the size is part of
    /// the stored key.
    /// </summary>
    private static Sprite[]? _small;

    /// <summary>Wood, Stone, Grass, Mushroom, Fruit, Energy, BioEnergy — the indicator's icon order.</summary>
    public static Sprite[] Resources => _resources ??= Paint(96);

    /// <summary>The same icons at the size world labels show them (their native size).</summary>
    public static Sprite[] ResourcesSmall => _small ??= Paint(60);

    /// <summary>
    /// The position in this array is the resource index, so reordering it would show the wrong icon
    /// beside a counter.
    /// </summary>
    private static Sprite[] Paint(int size) =>
        new[] { Wood(size), Stone(size), Grass(size), Mushroom(size), Fruit(size), Energy(size), Bio(size) };

    private static Sprite Wood(int size)
    {
        var p = new IconPainter(size);
        p.RoundRect(0.12f, 0.34f, 0.86f, 0.70f, 0.12f, Palette.BarkDark);
        p.RoundRect(0.14f, 0.36f, 0.84f, 0.66f, 0.10f, Palette.Bark);
        // The cut end reaches x 0.92, past the log's edge at 0.86, and covers its corners.
        p.Ellipse(0.80f, 0.51f, 0.12f, 0.17f, Palette.Wood);
        p.Ellipse(0.80f, 0.51f, 0.05f, 0.08f, Palette.BarkDark);
        p.Line(0.25f, 0.45f, 0.60f, 0.45f, 0.03f, Palette.BarkDark);
        return p.ToSprite("Icon_Wood");
    }

    private static Sprite Stone(int size)
    {
        var p = new IconPainter(size);
        p.Polygon(Palette.StoneDark, (0.15f, 0.72f), (0.22f, 0.38f), (0.45f, 0.22f), (0.75f, 0.30f), (0.88f, 0.60f), (0.72f, 0.80f), (0.30f, 0.82f));
        p.Polygon(Palette.Stone, (0.22f, 0.66f), (0.27f, 0.40f), (0.46f, 0.28f), (0.70f, 0.34f), (0.80f, 0.58f), (0.66f, 0.72f), (0.33f, 0.74f));
        p.Polygon(Color.FromHex(0xC9CED6), (0.32f, 0.42f), (0.46f, 0.32f), (0.60f, 0.36f), (0.44f, 0.46f));
        return p.ToSprite("Icon_Stone");
    }

    private static Sprite Grass(int size)
    {
        var p = new IconPainter(size);
        p.Polygon(Palette.GrassDark, (0.20f, 0.85f), (0.30f, 0.20f), (0.42f, 0.85f));
        p.Polygon(Palette.Straw, (0.38f, 0.85f), (0.52f, 0.10f), (0.64f, 0.85f));
        p.Polygon(Palette.Grass, (0.58f, 0.85f), (0.78f, 0.28f), (0.80f, 0.85f));
        // Noted last so that the band lies across all three blades.
        p.RoundRect(0.26f, 0.62f, 0.76f, 0.72f, 0.04f, Palette.Bark);
        return p.ToSprite("Icon_Grass");
    }

    private static Sprite Mushroom(int size)
    {
        var p = new IconPainter(size);
        p.RoundRect(0.40f, 0.46f, 0.60f, 0.86f, 0.08f, Palette.MushroomStem);
        // Covers the top of the stem, which shows only below the cap's rim (y 0.72 at the middle).
        p.Ellipse(0.50f, 0.46f, 0.38f, 0.26f, Palette.MushroomCap);
        p.Circle(0.38f, 0.38f, 0.06f, Color.White);
        p.Circle(0.60f, 0.32f, 0.05f, Color.White);
        p.Circle(0.66f, 0.48f, 0.04f, Color.White);
        return p.ToSprite("Icon_Mushroom");
    }

    private static Sprite Fruit(int size)
    {
        var p = new IconPainter(size);
        p.Circle(0.38f, 0.58f, 0.22f, Palette.Berry);
        p.Circle(0.64f, 0.60f, 0.20f, Color.FromHex(0xE63E83));
        p.Circle(0.32f, 0.50f, 0.05f, Color.FromHex(0xFFB3D1));
        p.Line(0.50f, 0.38f, 0.56f, 0.16f, 0.05f, Palette.BarkDark);
        p.Ellipse(0.66f, 0.20f, 0.12f, 0.06f, Palette.Leaf);
        return p.ToSprite("Icon_Fruit");
    }

    private static Sprite Energy(int size)
    {
        var p = new IconPainter(size);
        p.Circle(0.5f, 0.5f, 0.44f, Color.FromHex(0x1F5F9E));
        // The points follow the outline in order; the even-odd fill copes with the two notches,
        // but swapped points would cross the edges.
        p.Polygon(Palette.Energy, (0.56f, 0.12f), (0.26f, 0.56f), (0.47f, 0.56f), (0.40f, 0.88f), (0.74f, 0.42f), (0.53f, 0.42f));
        return p.ToSprite("Icon_Energy");
    }

    private static Sprite Bio(int size)
    {
        var p = new IconPainter(size);
        p.Circle(0.5f, 0.5f, 0.44f, Color.FromHex(0x2F6B2A));
        p.Polygon(Palette.BioEnergy, (0.50f, 0.14f), (0.74f, 0.50f), (0.66f, 0.74f), (0.50f, 0.84f), (0.34f, 0.74f), (0.26f, 0.50f));
        // Drawn in the disc's own green, so it looks like a slit cut through the leaf.
        p.Line(0.50f, 0.36f, 0.50f, 0.80f, 0.04f, Color.FromHex(0x2F6B2A));
        return p.ToSprite("Icon_Bio");
    }

    /// <summary>A round face icon for an animal body in its two main colours.</summary>
    public static Sprite Animal(string name, Color body, Color accent)
    {
        var p = new IconPainter();
        p.Circle(0.5f, 0.5f, 0.46f, Color.FromHex(0xFFFFFF, 0.9f));
        p.Circle(0.5f, 0.54f, 0.34f, body);
        // The ears sit on the head's rim and, noted after it, overlap it in the accent colour.
        p.Circle(0.30f, 0.26f, 0.12f, accent);
        p.Circle(0.70f, 0.26f, 0.12f, accent);
        p.Circle(0.38f, 0.48f, 0.05f, Color.FromHex(0x222222));
        p.Circle(0.62f, 0.48f, 0.05f, Color.FromHex(0x222222));
        p.Ellipse(0.5f, 0.66f, 0.12f, 0.08f, accent);
        return p.ToSprite("Icon_" + name);
    }

    /// <summary>A white disc (buttons, backs of icons), tinted by the widget colour.</summary>
    public static Sprite Disc(string name)
    {
        // The name is not part of the key, so discs of different names share one stored painting.
        var p = new IconPainter(128);
        p.Circle(0.5f, 0.5f, 0.48f, Color.White);
        return p.ToSprite(name);
    }

    /// <summary>A hand grabbing: the catch button's mark.</summary>
    public static Sprite Hand()
    {
        var p = new IconPainter();
        p.RoundRect(0.28f, 0.42f, 0.72f, 0.84f, 0.12f, Color.White);
        for (int i = 0; i < 4; i++)
        {
            // Fingers are 0.08 wide at steps of 0.11, leaving gaps of 0.03; the last spans 0.65 to
            // 0.73.
            float x = 0.32f + i * 0.11f;
            // The outer two start 0.06 lower, and all end at 0.56, inside the palm that begins at
            // 0.42, so the white shapes merge.
            p.RoundRect(x, 0.18f + (i == 0 || i == 3 ? 0.06f : 0f), x + 0.08f, 0.56f, 0.04f, Color.White);
        }
        p.RoundRect(0.14f, 0.48f, 0.34f, 0.62f, 0.06f, Color.White);
        return p.ToSprite("Icon_Hand");
    }

    /// <summary>An exclamation mark in a circle: the attention marker.</summary>
    public static Sprite Attention()
    {
        var p = new IconPainter();
        p.Circle(0.5f, 0.5f, 0.46f, Palette.UiAccent);
        // Ends at 0.62 while the dot starts at 0.69, which keeps the two apart at small sizes.
        p.RoundRect(0.44f, 0.18f, 0.56f, 0.62f, 0.05f, Color.White);
        p.Circle(0.5f, 0.76f, 0.07f, Color.White);
        return p.ToSprite("Icon_Attention");
    }
}
