/*
 * Covers what the Escape and debug menu keys do to the screens of a UiScene. Build adds a closed
 * debug menu to the canvas, a test opens one or more screens through the UI, and Escape presses
 * the key and runs the frame that handles it. The checks cover which screen closed, what closing
 * it gave back or opened next, and that one press closes one screen. The win screen is the
 * exception that stays open.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.UI;

public class EscapeTests
{
    private static UiScene Build(Sim sim, bool debugBuild = false)
    {
        Application.isDebugBuild = debugBuild;
        var s = UiScene.Build(extra: s =>
        {
            var go = UiScene.Child("DebugMenu", s.ui.transform.parent!);
            var menu = go.AddComponent<DebugMenu>();
            menu.levelInput = UiScene.Child("LevelInput", go.transform).AddComponent<InputField>();
            menu.resInput = UiScene.Child("ResInput", go.transform).AddComponent<InputField>();
            // The menu is present but closed in both kinds of build, so a test sees the build flag
            // decide and not a missing object.
            go.SetActive(false);
        });
        sim.Step();
        return s;
    }

    private static void Escape(Sim sim)
    {
        UIInput.PressEscape();
        sim.Step();
    }

    /// <summary>
    /// Searches from the canvas root because the menu is a sibling of the UI object, and passes
    /// true so that it is found while inactive.
    /// </summary>
    private static DebugMenu Menu(UiScene s) => s.ui.transform.root.GetComponentInChildren<DebugMenu>(true)!;

    [Fact]
    public void EscClosesTheWeaponScreenAndGivesTheCountersBack()
    {
        using var sim = new Sim();
        var s = Build(sim);
        s.ui.ShowWeaponMenu();

        Escape(sim);

        Assert.False(s.weapon.gameObject.activeSelf);
        // The resource counters are shared: the weapon screen borrows them, and closing it must
        // put them back under the main screen.
        Assert.Same(s.ui.mainScreenInfo, s.ui.resesParent.parent);
    }

    [Fact]
    public void EscClosesTheMutatorScreen()
    {
        using var sim = new Sim();
        var s = Build(sim);
        s.ui.ShowMutator();

        Escape(sim);

        Assert.False(s.mutator.gameObject.activeSelf);
    }

    [Fact]
    public void EscClosesTheNewMonsterScreenIntoTheWinScreen()
    {
        using var sim = new Sim();
        var s = Build(sim);
        // The shown name is built from the part of the object's name before _Body and from
        // headName, here Fox and Owl.
        var hybrid = new GameObject("Fox_Body(Clone)").AddComponent<AnimalBody>();
        hybrid.headName = "Owl";
        // The hybrid is registered before its screen opens, so that the win screen that follows
        // has one to place on its first pose.
        s.gm.AddHybrid(hybrid.gameObject);
        s.ui.ShowNewMonster(hybrid);
        Assert.Equal("Fox-Owl", s.newMonster.nameText.text);

        Escape(sim);

        Assert.False(s.newMonster.gameObject.activeSelf);
        Assert.True(s.newMonster.monster == null);
        Assert.True(s.win.gameObject.activeSelf);
        Assert.Equal(1, s.win.mutantPoses[0].childCount);
    }

    [Fact]
    public void EscClosesTheDebugMenu()
    {
        using var sim = new Sim();
        var s = Build(sim, debugBuild: true);
        Menu(s).Show();

        Escape(sim);

        Assert.False(Menu(s).gameObject.activeSelf);
    }

    [Fact]
    public void EscLeavesTheWinScreenOpen()
    {
        using var sim = new Sim();
        var s = Build(sim);
        s.ui.ShowWinScreen(false);

        Escape(sim);

        Assert.True(s.win.gameObject.activeSelf);
        // The win is heard once and the screens' music takes over from the level's.
        Assert.Equal(1, SoundLog.Count(SoundCues.Win));
        var music = Audio.requests.Where(r => r.isMusic).Select(r => r.name);
        // The order counts: the level's music is requested first and the screens' music after it.
        Assert.Equal(new[] { SoundCues.PlayMusic, SoundCues.ScreensMusic }, music);
    }

    [Fact]
    public void EscClosesTheScreenOpenedLastFirst()
    {
        using var sim = new Sim();
        var s = Build(sim);
        // Opened before the weapon screen, so it must still be open after the first press and
        // close only on the second.
        s.ui.ShowMutator();
        s.ui.ShowWeaponMenu();

        Escape(sim);
        Assert.False(s.weapon.gameObject.activeSelf);
        Assert.True(s.mutator.gameObject.activeSelf);

        Escape(sim);
        Assert.False(s.mutator.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F3ShowsTheDebugMenuOnlyInADebugBuild(bool debugBuild)
    {
        using var sim = new Sim();
        var s = Build(sim, debugBuild);

        UIInput.PressDebugMenu();
        sim.Step();

        Assert.Equal(debugBuild, Menu(s).gameObject.activeSelf);
    }

    [Fact]
    public void EscAndTheCloseButtonInOneFrameCloseTheNewMonsterScreenOnce()
    {
        using var sim = new Sim();
        var s = Build(sim);
        var hybrid = new GameObject("Fox_Body(Clone)").AddComponent<AnimalBody>();
        s.gm.AddHybrid(hybrid.gameObject);
        s.ui.ShowNewMonster(hybrid);

        // The key and the queued button call land in the same frame. Only one of them may close
        // the screen, so the win screen holds a single copy of the hybrid.
        UIInput.PressEscape();
        sim.runtime.QueueInput(s.newMonster.Hide);
        sim.Step();

        Assert.True(s.win.gameObject.activeSelf);
        Assert.Equal(1, s.win.mutantPoses[0].childCount);
    }
}
