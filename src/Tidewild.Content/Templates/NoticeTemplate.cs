using Tidewild.Game.Menus;

namespace Tidewild.Content.Templates;

/// <summary>The screenshot notice: a dark rounded bar at the bottom middle, over everything else.</summary>
public static class NoticeTemplate
{
    public static ScreenshotNotice Build(Transform root)
    {
        var bar = UiKit.Rect(root, "ScreenshotNotice", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1160, 70));
        UiKit.Panel(bar, Color.FromHex(0x1A2238, 0.85f), 38);
        var notice = bar.gameObject.AddComponent<ScreenshotNotice>();
        notice.text = UiKit.Label(UiKit.Fill(bar, "Text"), "", 26, bold: false);
        bar.gameObject.SetActive(false);
        return notice;
    }
}
