namespace Tidewild.Autoplay;

/// <summary>
/// Presses buttons the way the mouse does: a press and a release over the button's centre, routed
/// through the UI's hit test, so only a button that is shown and on top can be pressed.
/// </summary>
internal static class Pointer
{
    /// <summary>Clicks <paramref name="button"/>; false when it is not where a click would reach it.</summary>
    public static bool Click(Button? button)
    {
        if (button == null || !button.IsClickable())
        {
            return false;
        }
        UILayout.Apply();
        if (!Centre(button, out var pixel) || UIInput.HitTestScreen(pixel).button != button)
        {
            return false;
        }
        UIInput.PointerDown(pixel);
        UIInput.PointerUp(pixel);
        return true;
    }

    /// <summary>The window pixel at the centre of the button's own graphic, as last laid out.</summary>
    private static bool Centre(Button button, out Vector2 pixel)
    {
        pixel = default;
        var order = UILayout.drawOrder;
        var rects = UILayout.drawScreenRects;
        Component? target = button.targetGraphic != null ? button.targetGraphic : button.GetComponent<Graphic>();
        for (int i = 0; i < order.Count; i++)
        {
            if (ReferenceEquals(order[i], target))
            {
                var r = rects[i];
                pixel = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
                return true;
            }
        }
        return false;
    }
}
