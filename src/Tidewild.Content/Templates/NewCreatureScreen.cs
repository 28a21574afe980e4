using Tidewild.Content.Art;
using Tidewild.Content.Poses;
using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>
/// The screen that presents a freshly merged hybrid: the creature fitted into its glowing disc with
/// sparkles behind it, its name below the disc where the sparkles never reach.
/// </summary>
public static class NewCreatureScreen
{
    public const float DiscSize = 440f;

    public static NewMonsterUI Build(Transform root)
    {
        var screen = ScreenCard.Screen(root, "NewMonster", "A new creature!", new Vector2(1000, 900), out var card);
        var ui = screen.gameObject.AddComponent<NewMonsterUI>();
        var discAnchor = new Vector2(0.5f, 0.58f);
        var glow = UiKit.Rect(card, "Glow", discAnchor, Vector2.Zero, new Vector2(DiscSize, DiscSize));
        UiKit.Icon(glow, UiKit.Disc, Color.FromHex(0xFFE27A, 0.5f));
        // The sparkles sit behind the creature, over its glow, and stay inside the disc.
        var sparkle = ScreenCard.Sparkles(card, discAnchor, DiscSize * 0.75f, 1.5f);
        // The new creature keeps sparkling while its screen is open.
        sparkle.looping = true;
        sparkle.particleCount = 30;
        ui.fx = sparkle.gameObject;
        var pos = UiKit.Rect(card, "Pose", discAnchor, Vector2.Zero, new Vector2(10, 10));
        pos.localRotation = MathUtil.Euler(10, 210, 0);
        var fit = pos.gameObject.AddComponent<ModelFit>();
        fit.box = new Vector2(DiscSize * 0.7f, DiscSize * 0.7f);
        ui.monsterPos = pos;
        ui.nameText = UiKit.Label(UiKit.Rect(card, "Name", new Vector2(0.5f, 0f), new Vector2(0, 240), new Vector2(900, 80)), "", 56,
            Palette.UiAccent);
        ui.nameText.shrinkToFit = true;
        var continueButton = UiKit.Button(card, "Continue", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(380, 110), "Great!", Palette.UiGood, ui.Hide,
            48);
        Marker.Put(continueButton.gameObject, MarkerKind.ContinueButton);
        return ui;
    }
}
