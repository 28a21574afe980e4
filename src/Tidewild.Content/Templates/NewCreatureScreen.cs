using Tidewild.Content.Art;
using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>The screen that presents a freshly merged hybrid, with its name, on a sparkling glow.</summary>
public static class NewCreatureScreen
{
    public static NewMonsterUI Build(Transform root)
    {
        var screen = ScreenCard.Screen(root, "NewMonster", "A new creature!", new Vector2(1000, 800), out var card);
        var ui = screen.gameObject.AddComponent<NewMonsterUI>();
        var glow = UiKit.Rect(card, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 460));
        UiKit.Icon(glow, UiKit.Disc, Color.FromHex(0xFFE27A, 0.5f));
        // The sparkles sit behind the creature, over its glow.
        var sparkle = ScreenCard.Sparkles(card, new Vector2(0.5f, 0.5f), 380f, 1.5f);
        // The new creature keeps sparkling while its screen is open.
        sparkle.looping = true;
        sparkle.particleCount = 30;
        ui.fx = sparkle.gameObject;
        var pos = UiKit.Rect(card, "Pose", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(10, 10));
        pos.localRotation = MathUtil.Euler(10, 210, 0);
        ui.monsterPos = pos;
        ui.nameText = UiKit.Label(UiKit.Rect(card, "Name", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(900, 80)), "", 56,
            Palette.UiAccent);
        var continueButton = UiKit.Button(card, "Continue", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(380, 110), "Great!", Palette.UiGood, ui.Hide, 48);
        Marker.Put(continueButton.gameObject, MarkerKind.ContinueButton);
        return ui;
    }
}
