namespace Tidewild.Content.Poses;

/// <summary>
/// Shows only the slots that hold something (a model put under the slot's first child) and sets
/// them side by side, centred, so one hybrid stands in the middle and three share the row; more
/// than the row's width holds are drawn smaller.
/// </summary>
public sealed class SlotRow : Behaviour
{
    public RectTransform[] slots = Array.Empty<RectTransform>();
    /// <summary>Canvas units between the middles of two slots.</summary>
    public float spacing = 380f;

    public override void LateUpdate()
    {
        int filled = 0;
        foreach (var slot in slots)
        {
            if (Holds(slot))
            {
                filled++;
            }
        }
        var parent = transform as RectTransform;
        float room = parent != null ? parent.sizeDelta.X - 60f : float.MaxValue;
        float scale = filled > 0 ? MathF.Min(1f, room / (filled * spacing)) : 1f;
        int k = 0;
        foreach (var slot in slots)
        {
            bool holds = Holds(slot);
            if (slot.gameObject.activeSelf != holds)
            {
                slot.gameObject.SetActive(holds);
            }
            if (holds)
            {
                slot.anchoredPosition = new Vector2((k - (filled - 1) / 2f) * spacing * scale, slot.anchoredPosition.Y);
                slot.localScale = new Vector3(scale, scale, scale);
                k++;
            }
        }
    }

    private static bool Holds(RectTransform slot) => slot.childCount > 0 && slot.GetChild(0).childCount > 0;
}
