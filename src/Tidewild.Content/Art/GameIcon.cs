namespace Tidewild.Content.Art;

/// <summary>
/// The game's own icon (window, desktop entry): a sand-rimmed hex island with a tree and a stone on
/// a round patch of sea, painted like the HUD icons.
/// </summary>
public static class GameIcon
{
    /// <summary>The size the desktop entry installs (pixels a side).</summary>
    public const int Size = 256;

    /// <param name="storeFolder">The data folder that keeps it painted between starts; the engine's when null.</param>
    public static Sprite Paint(int size = Size, string? storeFolder = null)
    {
        var p = new IconPainter(size, storeFolder);
        p.RoundRect(0.02f, 0.02f, 0.98f, 0.98f, 0.22f, Color.FromHex(0x1F7FB8));
        p.Circle(0.5f, 0.56f, 0.44f, Palette.Water);
        Waves(p);
        p.Polygon(Palette.SandDark, Hexagon(0.5f, 0.66f, 0.36f, 0.16f));
        p.Polygon(Palette.Sand, Hexagon(0.5f, 0.62f, 0.36f, 0.16f));
        p.Polygon(Palette.Grass, Hexagon(0.5f, 0.60f, 0.29f, 0.125f));
        p.Ellipse(0.33f, 0.63f, 0.07f, 0.045f, Palette.StoneDark);
        p.Ellipse(0.33f, 0.615f, 0.055f, 0.033f, Palette.Stone);
        Tree(p);
        return p.ToSprite("Icon_Tidewild");
    }

    private static void Waves(IconPainter p)
    {
        var foam = new Color(1f, 1f, 1f, 0.55f);
        p.Line(0.16f, 0.84f, 0.30f, 0.84f, 0.025f, foam);
        p.Line(0.70f, 0.86f, 0.84f, 0.86f, 0.025f, foam);
        p.Line(0.74f, 0.30f, 0.86f, 0.30f, 0.02f, foam);
    }

    private static void Tree(IconPainter p)
    {
        p.RoundRect(0.555f, 0.36f, 0.615f, 0.62f, 0.02f, Palette.Bark);
        p.Polygon(Palette.Bush, (0.585f, 0.12f), (0.43f, 0.44f), (0.74f, 0.44f));
        p.Polygon(Palette.Leaf, (0.585f, 0.10f), (0.46f, 0.36f), (0.71f, 0.36f));
        p.Polygon(Palette.LeafLight, (0.585f, 0.10f), (0.50f, 0.28f), (0.585f, 0.28f));
    }

    /// <summary>A flat-topped hexagon seen from above at a slant: wide across, squashed deep.</summary>
    private static (float x, float y)[] Hexagon(float cx, float cy, float rx, float ry)
    {
        var points = new (float x, float y)[6];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 3f * i;
            points[i] = (cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return points;
    }
}
