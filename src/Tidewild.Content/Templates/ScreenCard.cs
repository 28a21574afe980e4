using Tidewild.Content.Art;
using Tidewild.Game.Core;

namespace Tidewild.Content.Templates;

/// <summary>
/// What the level's screens share: a dimmed backdrop with a centred white card and title, a close
/// button, sparkles and the pill-shaped buttons that grey out while their action cannot run.
/// </summary>
public static class ScreenCard
{
    public static readonly Color CardColor = Color.FromHex(0xFFFFFF);
    public static readonly Color Ink = Color.FromHex(0x2E3A59);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A centred screen card with a title, hidden until opened.</summary>
    public static RectTransform Screen(Transform root, string name, string title, Vector2 size, out RectTransform card)
    {
        var screen = UiKit.Fill(root, name);
        UiKit.Panel(screen, Color.FromHex(0x101828, 0.55f), 0).raycastTarget = true;
        card = UiKit.Rect(screen, "Card", Middle, Vector2.Zero, size);
        UiKit.Panel(card, CardColor, 40);
        UiKit.Label(UiKit.Rect(card, "Title", Top, new Vector2(0, -60), new Vector2(size.X - 80, 80)), title, 60, Ink);
        screen.gameObject.SetActive(false);
        return screen;
    }

    public static void CloseButton(RectTransform card, Action close)
    {
        var button = UiKit.Button(card, "Close", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(70, 70), "X", Color.FromHex(0xE8574A), close, 40);
        Marker.Put(button.gameObject, MarkerKind.CloseButton);
    }

    /// <summary>Orange sparkles on a screen card, deep enough to show against the white card.</summary>
    public static ParticleEffect Sparkles(RectTransform card, Vector2 anchor, float size, float duration)
    {
        var fx = UiKit.Rect(card, "Fx", anchor, Vector2.Zero, new Vector2(10, 10));
        var sparkle = fx.gameObject.AddComponent<ParticleEffect>();
        sparkle.kind = EffectKind.Sparkle;
        sparkle.color = Color.FromHex(0xFF8A1F);
        sparkle.size = size;
        sparkle.duration = duration;
        return sparkle;
    }

    /// <summary>
    /// A button whose image the screen swaps between a grey pill (not possible now) and a green one.
    /// It stays pressable either way; its screen answers with the action's own sound or a refusal.
    /// </summary>
    public static Image PillButton(RectTransform holder, string name, Action onClick, out Sprite[] sprites)
    {
        var image = UiKit.Icon(holder, null, Color.White);
        image.raycastTarget = true;
        sprites = new[] { Pill(name + "_Off", Color.FromHex(0x9AA6B2)), Pill(name + "_On", Palette.UiGood) };
        var button = holder.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return image;
    }

    private static Sprite Pill(string name, Color color)
    {
        var p = new IconPainter(128);
        p.RoundRect(0.02f, 0.2f, 0.98f, 0.8f, 0.3f, color);
        return p.ToSprite(name);
    }
}
