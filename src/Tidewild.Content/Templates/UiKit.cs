/*
 * Creates UI objects under a given parent and returns the component the caller goes on to set up.
 * Rect is the base: Fill and both button builders go through it, while Panel, Icon and Label add
 * one graphic to a rectangle that already exists. The button builders combine these, register the
 * action and set the sounds through Sounds.
 */
using Tidewild.Content.Art;
using Tidewild.Game.Core;

namespace Tidewild.Content.Templates;

/// <summary>Small builders for UI widgets: rectangles, panels, labels, icons and buttons.</summary>
public static class UiKit
{
    /// <summary>
    /// Made once and shared by the round buttons; each tints it through its image colour.
    /// </summary>
    public static readonly Sprite Disc = Icons.Disc("Disc");

    /// <summary>A UI object placed by anchor (0..1 in the parent, origin bottom-left), offset and size in canvas units.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.CreateUI(name);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // With both anchors on one point, sizeDelta is the real size and does not follow the
        // parent's.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Once the anchors sit on opposite corners, sizeDelta counts as a difference from the
        // parent's size, so the zero given to Rect means an exact fit.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        return rt;
    }

    /// <summary>
    /// A corner of 0 gives the square full-screen backdrops. The raycastTarget flag is left alone,
    /// so callers that rely on catching presses set it themselves.
    /// </summary>
    public static Image Panel(RectTransform rt, Color color, float corner = 24f)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = corner;
        return image;
    }

    /// <summary>
    /// Takes no pointer hits, so an icon lying on a button does not block it; callers that want the
    /// image itself pressed turn raycastTarget back on. A null sprite is allowed, as for a plain
    /// coloured bar.
    /// </summary>
    public static Image Icon(RectTransform rt, Sprite? sprite, Color? color = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// White unless a colour is given, so text on a white card has to pass one.
    /// </summary>
    public static Text Label(RectTransform rt, string text, int size, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? Color.White;
        label.alignment = align;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs when it is pressed.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color,
        Action onClick, int fontSize = 40)
    {
        var rt = Rect(parent, name, anchor, position, size);
        // A corner of half the height rounds the ends fully: a button 100 high gets a radius of
        // 50.
        var image = Panel(rt, color, size.Y / 2f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        Sounds(button);
        if (caption.Length > 0)
        {
            Label(Fill(rt, "Caption"), caption, fontSize);
        }
        return button;
    }

    /// <summary>A pressed button clicks; a greyed one answers with a soft refusal.</summary>
    public static void Sounds(Button button)
    {
        button.clickSound = SoundCues.Click;
        button.refusedSound = SoundCues.Cant;
    }

    /// <summary>A round icon button.</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Sprite icon, Color color, Action onClick)
    {
        var rt = Rect(parent, name, anchor, position, new Vector2(size, size));
        var image = Icon(rt, Disc, color);
        // Icon has just switched this off, and the disc is what the player presses.
        image.raycastTarget = true;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        Sounds(button);
        // At 0.62 of the button's size, the icon's corners lie about 0.44 from the centre, within
        // the 0.5 of a disc that fills the button.
        Icon(Rect(rt, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f)), icon);
        return button;
    }
}
